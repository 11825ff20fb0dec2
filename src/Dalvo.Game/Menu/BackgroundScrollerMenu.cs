using System.Numerics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Menu;

/// <summary>Slides the menu's background picture by moving its texture rectangle; its size stays.</summary>
public sealed class BackgroundScrollerMenu : Component
{
    [Required] public Image Backgroundimage { get; set; } = null!;

    /// <summary>Scroll speed in texture units per second.</summary>
    public float X { get; set; }
    public float Y { get; set; }

    protected override void Update()
    {
        var uv = Backgroundimage.UvRect;
        var step = new Vector2(X, Y) * World.Time.DeltaTime;
        // Kept within one tile so the offset never loses precision over a long stay in the menu.
        Backgroundimage.UvRect = uv with { X = Wrap(uv.X + step.X), Y = Wrap(uv.Y + step.Y) };
    }

    private static float Wrap(float value) => value - MathF.Floor(value);
}
