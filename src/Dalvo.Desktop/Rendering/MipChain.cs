using Raylib_cs;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// A picture with its smaller copies, each half the one before down to a single texel, one after another as
/// raylib uploads them. They are made on the CPU, on whatever thread prepared the picture: the software GL driver
/// made the game's textures' copies far more slowly (about half a second of every start) than this does.
/// </summary>
public sealed class MipChain
{
    private MipChain(int width, int height, int levels, PixelFormat format, byte[] data)
    {
        Width = width;
        Height = height;
        Levels = levels;
        Format = format;
        Data = data;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>How many pictures the chain holds, the full-size one included.</summary>
    public int Levels { get; }
    public PixelFormat Format { get; }
    public byte[] Data { get; }

    /// <summary>The chain for a picture of 8-bit channels (RGBA, or grey and alpha), each copy the mean of 2×2 texels of the one before.</summary>
    public static MipChain Build(ReadOnlySpan<byte> picture, int width, int height, PixelFormat format)
    {
        var channels = ChannelsOf(format);
        var levels = 1;
        var total = width * height * channels;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * channels;
        }
        var data = new byte[total];
        picture[..(width * height * channels)].CopyTo(data);
        var from = 0;
        var to = width * height * channels;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            var halfW = Math.Max(1, w / 2);
            var halfH = Math.Max(1, h / 2);
            Halve(data.AsSpan(from, w * h * channels), w, h, data.AsSpan(to, halfW * halfH * channels), halfW, halfH, channels);
            from = to;
            to += halfW * halfH * channels;
            w = halfW;
            h = halfH;
        }
        return new MipChain(width, height, levels, format, data);
    }

    /// <summary>Uploads the whole chain as one texture; the calling thread must hold the window's GL context.</summary>
    public unsafe Texture2D Upload(TextureFilter filter)
    {
        Texture2D texture;
        fixed (byte* pixels = Data)
        {
            var image = new Image { Data = pixels, Width = Width, Height = Height, Mipmaps = Levels, Format = Format };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, filter);
        return texture;
    }

    private static int ChannelsOf(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedR8G8B8A8 => 4,
        PixelFormat.UncompressedGrayAlpha => 2,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Only 8-bit channel pictures have their copies made here."),
    };

    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int halfWidth, int halfHeight, int channels)
    {
        for (var y = 0; y < halfHeight; y++)
        {
            var top = Math.Min(2 * y, height - 1) * width;
            var bottom = Math.Min(2 * y + 1, height - 1) * width;
            for (var x = 0; x < halfWidth; x++)
            {
                var left = Math.Min(2 * x, width - 1);
                var right = Math.Min(2 * x + 1, width - 1);
                var output = (y * halfWidth + x) * channels;
                for (var c = 0; c < channels; c++)
                {
                    var sum = source[(top + left) * channels + c] + source[(top + right) * channels + c]
                        + source[(bottom + left) * channels + c] + source[(bottom + right) * channels + c];
                    target[output + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
