using StraightDrive.Engine.Platform;
using Xunit;

namespace StraightDrive.Tests.Core;

/// <summary>The mended value itself: a stored number out of range is brought to the nearest end of
/// the range (never to the default unless that is the nearest end), written back, and logged once.</summary>
public class StoredValueReadTests
{
    [Theory]
    // stored, min, max, default -> the value read and kept
    [InlineData(7, 1, 60, 1, 7)]
    [InlineData(0, 1, 60, 5, 1)]
    [InlineData(61, 1, 60, 1, 60)]
    [InlineData(int.MaxValue, 1, 60, 1, 60)]
    [InlineData(-5, 0, 7, 3, 0)]
    [InlineData(99, 0, 7, 0, 7)]
    public void A_number_out_of_range_is_clamped_into_it(int stored, int min, int max, int fallback, int mended)
    {
        var store = new MemoryStore();
        store.SetInt("k", stored);
        var log = new List<string>();
        Assert.Equal(mended, StoredValue.ReadInt(store, "k", fallback, min, max, log.Add));
        Assert.Equal(mended, store.GetInt("k"));
        Assert.Equal(stored == mended ? 0 : 1, log.Count);
        Assert.Equal(mended, StoredValue.ReadInt(store, "k", fallback, min, max, log.Add));
        Assert.Equal(stored == mended ? 0 : 1, log.Count);
    }

    [Theory]
    // stored, may it be negative -> the amount read
    [InlineData(-185, true, -185)]                      // a rank balance below zero stays below zero
    [InlineData(-185, false, 0)]
    [InlineData(1_050_000_000, false, 1_050_000_000)]   // past the cap but believable: kept
    [InlineData(int.MaxValue, false, StoredValue.MaxAmount)]
    [InlineData(int.MinValue + 1, true, -StoredValue.MaxAmount)]
    [InlineData(int.MinValue + 1, false, 0)]
    public void An_amount_is_clamped_to_what_play_can_reach(int stored, bool mayBeNegative, int mended)
    {
        var store = new MemoryStore();
        store.SetInt("Gold", stored);
        Assert.Equal(mended, StoredValue.ReadAmount(store, "Gold", 0, mayBeNegative, null));
        Assert.Equal(mended, store.GetInt("Gold"));
    }

    [Fact]
    public void A_number_stored_as_text_is_the_default()
    {
        var store = new MemoryStore();
        store.SetString("k", "12abc");
        var log = new List<string>();
        Assert.Equal(4, StoredValue.ReadInt(store, "k", 4, 0, 60, log.Add));
        Assert.Equal(4, store.GetInt("k"));
        Assert.Single(log);
    }
}
