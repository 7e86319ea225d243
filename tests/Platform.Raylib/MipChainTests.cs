using Wendo.Platform.Raylib;

namespace PlatformRaylibTests;

public unsafe class MipChainTests
{
    [Theory]
    [InlineData(256, 256, 9)]
    [InlineData(512, 128, 10)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 1, 1)]
    public void The_chain_goes_down_to_one_texel(int w, int h, int levels) => Assert.Equal(levels, MipChain.Levels(w, h));

    [Fact]
    public void Each_level_averages_two_by_two_per_channel_and_an_odd_edge_repeats_its_last_texel()
    {
        // 3x2, two channels: the second channel is the first one inverted, so a channel mix-up shows.
        byte[] top = [0, 255, 100, 155, 200, 55, 40, 215, 60, 195, 250, 5];
        var chain = new byte[MipChain.Bytes(3, 2, 2)];
        Assert.Equal(3 * 2 * 2 + 1 * 1 * 2, chain.Length);
        top.CopyTo(chain, 0);
        fixed (byte* p = chain) MipChain.Fill(p, 3, 2, 2);
        Assert.Equal(top, chain[..12]);
        // The 1x1 level is the rounded mean of the top-left 2x2; the third column is not reached at 1 wide.
        Assert.Equal(new byte[] { (0 + 100 + 40 + 60 + 2) / 4, (255 + 155 + 215 + 195 + 2) / 4 }, chain[12..]);

        // 1 high: the row below the last is the last row again, so the average runs along the row alone.
        byte[] row = [10, 20, 30, 41, 0, 0, 0];
        fixed (byte* p = row) MipChain.Fill(p, 4, 1, 1);
        Assert.Equal(new byte[] { 10, 20, 30, 41, 15, 36, 26 }, row);
    }
}
