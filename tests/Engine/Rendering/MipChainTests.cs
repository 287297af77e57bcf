using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Engine.Rendering;

/// <summary>The smaller levels a mipmapped picture is uploaded with.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 16 + 4)]
    [InlineData(4, 1, 3, 16 + 8 + 4)]
    [InlineData(5, 3, 3, 60 + 8 + 4)]
    [InlineData(256, 64, 9, (256 * 64 * 4) + (128 * 32 * 4) + (64 * 16 * 4) + (32 * 8 * 4) + (16 * 4 * 4) + (8 * 2 * 4) + (4 * 1 * 4) + (2 * 4) + 4)]
    public void Levels_HalveEachSideDownToOneTexel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, MipChain.ByteCount(width, height));
        var chain = new byte[bytes];
        Assert.Equal(levels, MipChain.Build(new byte[width * height * 4], width, height, chain));
    }

    [Fact]
    public void EachLevel_AveragesTheBlocksOfTheOneAbove_AndKeepsThePictureFirst()
    {
        // 4 × 2: a black-and-white checker on the left half, solid red (half transparent) on the right.
        byte[] px =
        [
            0, 0, 0, 255, 255, 255, 255, 255, 200, 0, 0, 128, 200, 0, 0, 128,
            255, 255, 255, 255, 0, 0, 0, 255, 200, 0, 0, 128, 200, 0, 0, 128,
        ];
        var chain = new byte[MipChain.ByteCount(4, 2)];
        Assert.Equal(3, MipChain.Build(px, 4, 2, chain));

        Assert.Equal(px, chain[..32]);
        // Level 1 is 2 × 1: the checker averages to mid grey (rounded), the red stays red.
        Assert.Equal(new byte[] { 128, 128, 128, 255, 200, 0, 0, 128 }, chain[32..40]);
        // Level 2 is 1 × 1: the two texels of level 1 averaged (a one-texel-high level repeats its row).
        Assert.Equal(new byte[] { 164, 64, 64, 192 }, chain[40..44]);
    }

    [Fact]
    public void OddSizes_RepeatTheLastRowAndColumn()
    {
        // 3 × 1 → 1 × 1: the first two texels averaged (the third has no partner at this level).
        byte[] px = [100, 0, 0, 255, 200, 0, 0, 255, 0, 0, 0, 0];
        var chain = new byte[MipChain.ByteCount(3, 1)];
        Assert.Equal(2, MipChain.Build(px, 3, 1, chain));
        Assert.Equal(new byte[] { 150, 0, 0, 255 }, chain[12..16]);
    }

    [Fact]
    public void TooSmallBuffers_AreRefused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[16], 2, 2, new byte[16]));
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[8], 2, 2, new byte[20]));
        Assert.Throws<ArgumentOutOfRangeException>(() => MipChain.LevelCount(0, 4));
    }
}
