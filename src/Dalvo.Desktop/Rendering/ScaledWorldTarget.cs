using System.Numerics;
using Dalvo.Engine.Scenes;
using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Draws the 3D world at a lower render resolution when the game asks for one, then scales it up to
/// the window. At scale 1 the world goes straight to the window: a render target costs more than it
/// saves under a software GL driver.
/// </summary>
public sealed class ScaledWorldTarget(WorldRenderer renderer, ShadeShader shading) : IDisposable
{
    private RenderTexture2D target;
    private bool hasTarget;

    /// <param name="shade">What a cover over the game does to it: the world takes it in its shaders, or its scaled picture as it is copied.</param>
    /// <param name="hidden">Where opaque pieces drawn after it cover the world, in window pixels.</param>
    public void Draw(World world, int windowWidth, int windowHeight, float renderScale, Shade shade, IReadOnlyList<Rectangle> hidden)
    {
        if (renderScale >= 0.999f)
        {
            renderer.Draw(world, windowWidth, windowHeight, shade, hidden);
            return;
        }
        var width = Math.Max(1, (int)MathF.Round(windowWidth * renderScale));
        var height = Math.Max(1, (int)MathF.Round(windowHeight * renderScale));
        if (!hasTarget || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (hasTarget) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            hasTarget = true;
        }
        renderer.DrawInto(target, world, Shade.None, hidden, (float)width / windowWidth);
        // Render textures are stored upside down.
        var source = new Rectangle(0, 0, width, -height);
        shading.Use(shade);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Color.White);
        shading.Use(Shade.None);
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }
}
