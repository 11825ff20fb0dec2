using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Rendering;

/// <summary>
/// A flat piece of a side view (a house, a tree, the sky), drawn by the front end after its kind. It stands on its
/// object's position (bottom centre) and is <see cref="Size"/> world units large; <see cref="Parallax"/> says how much it
/// moves with the camera: 1 moves with the street, 0 stays fixed on the screen, between lies the distance.
/// </summary>
public sealed class Sprite2D : Component
{
    /// <summary>
    /// What is drawn, as a number of the game's own closed set of kinds: the game names the kinds and the front end
    /// knows how each looks, the engine only carries it between them.
    /// </summary>
    public int Kind { get; set; }

    public Vector2 Size { get; set; } = Vector2.One;

    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Varies the details of a kind (windows, signs) so neighbours differ; the same seed draws the same.</summary>
    public int Seed { get; set; }

    public float Parallax { get; set; } = 1f;

    /// <summary>Draw order; higher draws later. Figures share the same order.</summary>
    public int Layer { get; set; }

    /// <summary>Text a kind shows (a shop's sign), drawn right to left.</summary>
    public string? Caption { get; set; }
}
