using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Track;

/// <summary>Sits on every ground template and names the anchor that a chunk's items are placed at.</summary>
public sealed class GroundChunkData : Component
{
    public const string AnchorName = "Point1";

    /// <summary>The item anchor; when left empty, the template's direct child "Point1".</summary>
    public Transform? Point1 { get; set; }

    protected override void Awake() => Point1 ??= Transform.Find(AnchorName);
}
