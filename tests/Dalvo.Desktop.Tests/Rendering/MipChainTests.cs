using Dalvo.Desktop.Rendering;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Rendering;

public class MipChainTests
{
    // GL takes a texture with mipmaps only when the chain goes down to one texel along the longer side.
    [Theory]
    [InlineData(512, 256, 10)]
    [InlineData(256, 256, 9)]
    [InlineData(3, 1, 2)]
    [InlineData(1, 1, 1)]
    public void The_chain_halves_down_to_one_texel(int width, int height, int levels)
    {
        var chain = MipChain.Build(new byte[width * height * 4], width, height, PixelFormat.UncompressedR8G8B8A8);

        Assert.Equal(levels, chain.Levels);
        var expected = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 4;
        Assert.Equal(expected, chain.Data.Length);
    }

    [Fact]
    public void Each_copy_is_the_rounded_mean_of_the_texels_under_it()
    {
        // Grey and alpha, three texels in a row, one high: the one-texel copy is the mean of the first two.
        byte[] picture = [10, 255, 21, 0, 200, 100];
        var chain = MipChain.Build(picture, 3, 1, PixelFormat.UncompressedGrayAlpha);

        Assert.Equal(picture, chain.Data[..6]);
        Assert.Equal(new byte[] { 16, 128 }, chain.Data[6..]);
    }
}
