using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Track;

/// <summary>Marks a pooled copy with the name of the holder it waits under.</summary>
public sealed class PooledObject : Component
{
    public string PoolHolderName { get; set; } = "";
}
