using Raylib_cs;

namespace Dalvo.Desktop.Tests.Rendering;

/// <summary>What a test has drawn in its window so far this frame, or into a render texture, read back pixel by pixel.</summary>
internal static class ScreenPixels
{
    /// <summary>Call between BeginDrawing and EndDrawing; what is still waiting in raylib's batch is drawn first.</summary>
    public static Color[,] Read()
    {
        Rlgl.DrawRenderBatchActive();
        return FromImage(Raylib.LoadImageFromScreen());
    }

    /// <summary>Draws one frame in the window with <paramref name="draw"/> and reads it back.</summary>
    public static Color[,] Frame(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        var pixels = Read();
        Raylib.EndDrawing();
        return pixels;
    }

    /// <summary>The largest difference of any channel at any pixel of two pictures of the same size.</summary>
    public static int WorstDifference(Color[,] a, Color[,] b)
    {
        var worst = 0;
        for (var y = 0; y < a.GetLength(1); y++)
        {
            for (var x = 0; x < a.GetLength(0); x++) worst = Math.Max(worst, Difference(a[x, y], b[x, y]));
        }
        return worst;
    }

    public static int Difference(Color a, Color b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    /// <summary>A render texture's picture, top row first (they are stored upside down).</summary>
    public static Color[,] Read(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        Raylib.ImageFlipVertical(ref image);
        return FromImage(image);
    }

    private static Color[,] FromImage(Image image)
    {
        var pixels = new Color[image.Width, image.Height];
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++) pixels[x, y] = Raylib.GetImageColor(image, x, y);
        }
        Raylib.UnloadImage(image);
        return pixels;
    }
}
