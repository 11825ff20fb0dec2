using System.Numerics;
using Dalvo.Engine.Cameras;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.City;

/// <summary>
/// Keeps an interface element over a place in the street (a mission's button above the person it belongs to), and
/// shows it only while that place is switched on.
/// </summary>
public sealed class StreetAnchor : Component
{
    [Required] public Transform Target { get; set; } = null!;
    [Required] public VirtualCamera2D Camera { get; set; } = null!;

    /// <summary>World units above the target's position.</summary>
    public float Height { get; set; }

    /// <summary>The element that is moved and shown; a child, so this component keeps running while it is hidden.</summary>
    [Required] public GameObject Element { get; set; } = null!;

    protected override void LateUpdate()
    {
        if (Element.RectTransform is not { } rect) return;
        var shown = Target.GameObject.ActiveInHierarchy;
        if (Element.ActiveSelf != shown) Element.SetActive(shown);
        if (!shown) return;
        rect.AnchoredPosition = ToCanvas(Camera, new Vector2(Target.Position.X, Target.Position.Y + Height));
    }

    /// <summary>Where a world point shows on the reference canvas: the camera's view fills the canvas.</summary>
    public static Vector2 ToCanvas(VirtualCamera2D camera, Vector2 world) => new(
        RectTransform.ReferenceWidth / 2f + (world.X - camera.X) * RectTransform.ReferenceWidth / camera.ViewWidth,
        RectTransform.ReferenceHeight / 2f - (world.Y - camera.Y) * RectTransform.ReferenceHeight / camera.ViewHeight);
}
