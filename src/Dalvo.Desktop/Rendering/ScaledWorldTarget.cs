using System.Numerics;
using Dalvo.Engine.Scenes;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Draws the 3D world at a lower render resolution when the game asks for one, then scales it up to
/// the window. At scale 1 the world goes straight to the window: a render target costs more than it
/// saves under a software GL driver. So does it when no target can be made.
/// </summary>
public sealed class ScaledWorldTarget(WorldRenderer renderer, ShadeShader shading) : IDisposable
{
    private readonly SizedRenderTexture target = new();
    private readonly List<Rectangle> copied = [];

    /// <param name="shade">What a cover over the game does to it: the world takes it in its shaders, or its scaled picture as it is copied.</param>
    /// <param name="hidden">Where opaque pieces drawn after it cover the world, in window pixels.</param>
    public void Draw(World world, int windowWidth, int windowHeight, float renderScale, Shade shade, IReadOnlyList<Rectangle> hidden)
    {
        var width = Math.Max(1, (int)MathF.Round(windowWidth * renderScale));
        var height = Math.Max(1, (int)MathF.Round(windowHeight * renderScale));
        if (renderScale >= 0.999f || !target.Fit(width, height, TextureFilter.Bilinear))
        {
            renderer.Draw(world, windowWidth, windowHeight, shade, hidden);
            return;
        }
        renderer.DrawInto(target.Target, world, Shade.None, hidden, (float)width / windowWidth);
        // The picture is scaled up to the window but where solid pieces will be drawn over it.
        ScreenAreas.Outside(new Rectangle(0, 0, windowWidth, windowHeight), hidden, copied);
        var (toTargetX, toTargetY) = ((float)width / windowWidth, (float)height / windowHeight);
        shading.Use(shade);
        for (var i = 0; i < copied.Count; i++)
        {
            var area = copied[i];
            // Render textures are stored upside down: a negative height starts the source at its bottom row.
            var source = new Rectangle(area.X * toTargetX, (windowHeight - area.Y - area.Height) * toTargetY, area.Width * toTargetX, -area.Height * toTargetY);
            Raylib.DrawTexturePro(target.Target.Texture, source, area, Vector2.Zero, 0f, Color.White);
        }
        shading.Use(Shade.None);
    }

    public void Dispose() => target.Dispose();
}
