using Slidetown.Desktop.Rendering;

namespace Slidetown.Desktop.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 4, 1, 4)]
    [InlineData(64, 64, 4, 7, 4 * (4096 + 1024 + 256 + 64 + 16 + 4 + 1))]
    [InlineData(64, 32, 4, 7, 4 * (2048 + 512 + 128 + 32 + 8 + 2 + 1))]
    [InlineData(5, 3, 2, 3, 2 * (15 + 2 + 1))]
    public void EveryLevelDownToOnePixelIsCounted(int width, int height, int bytesPerPixel, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, MipChain.TotalBytes(width, height, bytesPerPixel));
    }

    [Fact]
    public void EachLevelIsTheRoundedMeanOfTheFourTexelsUnderIt()
    {
        // 4x2, two channels: the left square averages to (2.5 -> 3, 100), the right one to (10, 0 -> 1 with 1,1,1,0).
        byte[] top =
        [
            1, 100, 2, 100, 10, 1, 10, 1,
            3, 100, 4, 100, 10, 1, 10, 0,
        ];
        var chain = new byte[MipChain.TotalBytes(4, 2, 2)];
        MipChain.Build(top, 4, 2, 2, chain);

        Assert.Equal(top, chain[..16]);
        Assert.Equal(new byte[] { 3, 100, 10, 1 }, chain[16..20]);
        // The last level, 1x1: the mean of the two texels above it, each counted twice.
        Assert.Equal(new byte[] { 7, 51 }, chain[20..22]);
        Assert.Equal(22, chain.Length);
    }

    [Fact]
    public void AnOddSideDropsItsLastRowAndAOneTexelSideStays()
    {
        // 3x1: the middle level is 1x1 made of the first two texels; the third is dropped.
        byte[] top = [10, 20, 250];
        var chain = new byte[MipChain.TotalBytes(3, 1, 1)];
        MipChain.Build(top, 3, 1, 1, chain);
        Assert.Equal(new byte[] { 10, 20, 250, 15 }, chain);
    }

    [Fact]
    public void ATooShortPictureIsRefused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[15], 4, 4, 1, new byte[MipChain.TotalBytes(4, 4, 1)]));
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[16], 4, 4, 1, new byte[16]));
    }
}
