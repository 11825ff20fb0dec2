using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>A render texture kept from frame to frame at the size last asked for, made again when that changes.</summary>
internal sealed class SizedRenderTexture : IDisposable
{
    private RenderTexture2D target;

    public RenderTexture2D Target => target;

    public bool IsMade { get; private set; }

    /// <summary>Makes the texture at this size unless it is that size already (its pixels are then new); false if it cannot be made.</summary>
    public bool Fit(int width, int height, TextureFilter filter = TextureFilter.Point)
    {
        if (IsMade && target.Texture.Width == width && target.Texture.Height == height) return true;
        Dispose();
        target = Raylib.LoadRenderTexture(width, height);
        IsMade = target.Id != 0;
        if (IsMade && filter != TextureFilter.Point) Raylib.SetTextureFilter(target.Texture, filter);
        return IsMade;
    }

    public void Dispose()
    {
        if (IsMade) Raylib.UnloadRenderTexture(target);
        IsMade = false;
    }
}
