using StraightDrive.Desktop.Rendering;
using Xunit;

namespace StraightDrive.Tests.Rendering;

public class HandOverTests
{
    private const int Trial = 2 * HandOver.Block * HandOver.BlocksEach;

    /// <summary>Draws <paramref name="frames"/> frames that cost what the mode in use costs.</summary>
    private static void Frames(HandOver h, int frames, double split, double whole)
    {
        for (int i = 0; i < frames; i++) h.Record(h.Split ? split : whole);
    }

    [Theory]
    [InlineData(6.0, 9.5, true)]     // idle cores: the overlap wins
    [InlineData(29.0, 25.0, false)]  // busy cores: one piece wins
    [InlineData(10.0, 10.2, true)]   // within the margin: the first choice stays
    public void A_trial_keeps_the_cheaper_hand_over(double split, double whole, bool keptSplit)
    {
        var h = new HandOver();
        Frames(h, Trial, split, whole);
        Assert.Equal(1, h.Trials);
        Assert.Equal(keptSplit, h.Split);
        Assert.Equal(HandOver.Block * HandOver.BlocksEach, h.SplitFrames);   // both tried as often
        Frames(h, HandOver.Hold - 1, split, whole);
        Assert.Equal(keptSplit, h.Split);                                     // held between trials
    }

    [Fact]
    public void The_next_trial_follows_a_change_of_load()
    {
        var h = new HandOver();
        Frames(h, Trial + HandOver.Hold, 6, 9);
        Frames(h, Trial, 30, 24);
        Assert.Equal(2, h.Trials);
        Assert.False(h.Split);
        // A slow frame in every block's first frame (the switch) is not counted against either.
        var g = new HandOver();
        for (int i = 0; i < Trial; i++) g.Record(i % HandOver.Block == 0 ? 100 : g.Split ? 6 : 9);
        Assert.True(g.Split);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fixed_hand_over_never_changes(bool split)
    {
        var h = new HandOver(split);
        Frames(h, 3 * (Trial + HandOver.Hold), split ? 30 : 6, split ? 6 : 30);
        Assert.Equal(split, h.Split);
        Assert.Equal(0, h.Trials);
    }

    [Fact]
    public void Choosing_allocates_nothing()
    {
        var h = new HandOver();
        Frames(h, Trial + HandOver.Hold, 6, 9);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(h, Trial, 9, 6);            // the second trial, its sorting included
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(h.Split);
    }
}
