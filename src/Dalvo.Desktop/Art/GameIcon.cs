using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Game.Scenes;
using Raylib_cs;

namespace Dalvo.Desktop.Art;

/// <summary>
/// The game's icon: the classic football on the menu's deep blue, in a rounded square with a gold rim. It is
/// painted afresh at each size, so the small ones stay sharp instead of being shrunk from a big one. The window
/// shows it, the Linux build's desktop entry takes it from PNGs written at the sizes desktops look for, and the
/// Windows build's program file carries it as an .ico.
/// </summary>
internal static unsafe class GameIcon
{
    /// <summary>The sizes of the freedesktop icon theme's "hicolor" folders.</summary>
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes Windows picks from for the program file, up to the biggest an .ico entry can say.</summary>
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    public const int WindowSize = 64;

    private static readonly Color32 Top = new(52, 104, 214);
    private static readonly Color32 Bottom = new(16, 36, 104);
    private static readonly Color32 Rim = new(255, 196, 38);

    private const float HalfSide = 0.47f;
    private const float Corner = 0.2f;
    private const float BallShare = 0.7f;

    public static TexturePixels Paint(int size)
    {
        var ballSide = Math.Max(1, (int)MathF.Round(size * BallShare));
        var ball = TexturePainter.BallPicture(TextureNames.FootballClassic, ballSide);
        var ballCorner = (size - ballSide) / 2;
        var texel = 1f / size;
        // At least a texel and a half of rim, so the smallest icons still show it.
        var rim = MathF.Max(0.045f, 1.5f * texel);
        var pixels = new Color32[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * texel, (y + 0.5f) * texel);
                var distance = RoundedSquare(p - new Vector2(0.5f));
                var coverage = Math.Clamp(0.5f - distance / texel, 0f, 1f);
                if (coverage == 0f)
                {
                    pixels[y * size + x] = Color32.Clear;
                    continue;
                }
                var inner = Math.Clamp(0.5f - (distance + rim) / texel, 0f, 1f);
                var colour = Color32.Lerp(Rim, Color32.Lerp(Top, Bottom, p.Y), inner);
                var bx = x - ballCorner;
                var by = y - ballCorner;
                if (bx >= 0 && by >= 0 && bx < ballSide && by < ballSide) colour = Over(ball.Pixels[by * ballSide + bx], colour);
                pixels[y * size + x] = colour.WithAlpha(coverage);
            }
        }
        return new TexturePixels(size, size, pixels);
    }

    /// <summary>Sets the icon of the open window (its title bar and the task bar's button).</summary>
    public static void ShowOnWindow()
    {
        var painted = Paint(WindowSize);
        fixed (Color32* pixels = painted.Pixels)
        {
            Raylib.SetWindowIcon(AsImage(painted, pixels));
        }
    }

    /// <summary>
    /// Writes the icon as <c>SIZExSIZE/apps/NAME.png</c> under <paramref name="folder"/>, an icon theme's layout, and
    /// as <c>NAME.ico</c> beside them for Windows, and answers the files.
    /// </summary>
    public static List<string> Write(string folder, string name)
    {
        var written = new List<string>();
        foreach (var size in Sizes)
        {
            var path = Path.Combine(folder, $"{size}x{size}", "apps", name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, Png(Paint(size)));
            written.Add(path);
        }
        var ico = Path.Combine(folder, name + ".ico");
        File.WriteAllBytes(ico, Ico(WindowsSizes.Select(size => (size, Png(Paint(size)))).ToList()));
        written.Add(ico);
        return written;
    }

    /// <summary>An .ico of PNG pictures, as Windows reads them since Vista: a header, one entry a size, then the pictures.</summary>
    private static byte[] Ico(List<(int Size, byte[] Png)> pictures)
    {
        const int headerBytes = 6;
        const int entryBytes = 16;
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)pictures.Count);
        var offset = headerBytes + entryBytes * pictures.Count;
        foreach (var (size, png) in pictures)
        {
            // A side of 256 is written as 0: the entry has one byte for it.
            writer.Write((byte)(size % 256));
            writer.Write((byte)(size % 256));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures) writer.Write(png);
        writer.Flush();
        return stream.ToArray();
    }

    private static byte[] Png(TexturePixels painted)
    {
        var size = 0;
        byte* png;
        fixed (Color32* pixels = painted.Pixels)
        fixed (byte* type = ".png"u8)
        {
            png = Raylib.ExportImageToMemory(AsImage(painted, pixels), (sbyte*)type, &size);
        }
        if (png == null) throw new IOException("the icon could not be encoded as PNG");
        var bytes = new ReadOnlySpan<byte>(png, size).ToArray();
        Raylib.MemFree(png);
        return bytes;
    }

    private static Image AsImage(TexturePixels painted, Color32* pixels) =>
        new() { Data = pixels, Width = painted.Width, Height = painted.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Signed distance to the icon's rounded square, centred on the origin (negative inside).</summary>
    private static float RoundedSquare(Vector2 p)
    {
        var q = Vector2.Abs(p) - new Vector2(HalfSide - Corner);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - Corner;
    }

    private static Color32 Over(Color32 top, Color32 under) => Texels.Lerp(under, top with { A = under.A }, top.A / 255f);
}
