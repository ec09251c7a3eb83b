/*
 * Checks a pool that draws items at random in proportion to their chances. TryTake leaves the
 * drawn entry in place and TryPop removes it, while Test and GetTestDispersion make many draws to
 * compare the counts with the chances. As draws are random, the tests look at sets, ranges or
 * certain outcomes and not at a sequence.
 */
using HomeLife.Testing;
using Veltrum.Utils;

namespace HomeLife.Framework.Tests;

public sealed class RandomObjectPoolTests : IDisposable
{
    private readonly TestEngine _t = new(seed: 7);

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void AddItem_WithNoPositiveChance_IsLoggedAndIgnored(float chance)
    {
        var pool = new RandomObjectPool<string>();
        pool.AddItem("x", chance);

        Assert.Equal(0, pool.Count);
        // The log drops the bold marks.
        Assert.Contains(FormattableString.Invariant($"Info: Element x with chance {chance} ignored.\nRandomObjectPool`1: chance must be > 0."), _t.LogLines);
    }

    [Fact]
    public void SequenceConstructor_KeepsZeroChances_AndAZeroHeadIsDrawnOnlyAtZero()
    {
        // Unlike AddItem, the constructor does not filter out a chance of 0. The entry counts but
        // has no share of the total of 1, so only a random value of exactly 0 could reach it.
        var pool = new RandomObjectPool<string>(new[] { ("zero", 0f), ("one", 1f) });
        Assert.Equal(2, pool.Count);
        for (var i = 0; i < 200; i++)
        {
            Assert.True(pool.TryTake(out var item));
            Assert.Equal("one", item);
        }
    }

    [Fact]
    public void EmptyPool_DrawsNothing_AndReportsOnlyItsHeader()
    {
        var pool = new RandomObjectPool<string>();
        Assert.False(pool.TryTake(out var taken));
        Assert.False(pool.TryPop(out var popped));
        Assert.Null(taken);
        Assert.Null(popped);
        // The header gives the sum of the chances, 100% and the number of draws with a thousands
        // separator. Zero draws print as nothing, not as 0.
        Assert.Equal("Test:\t0\t100%\t1,000\n", pool.Test(1000));
        Assert.Equal("Test:\t0\t100%\t\n", pool.Test(0));
    }

    [Fact]
    public void Test_ReportsSharesAndCounts_NearTheChances()
    {
        // The chances 3 and 1 add up to 4, which gives shares of 75 and 25 percent. "b" goes in
        // first, yet the report lists the higher chance first.
        var pool = new RandomObjectPool<string>(new Dictionary<string, float> { ["b"] = 1, ["a"] = 3 });
        var lines = pool.Test(1000).Split('\n');
        var dispersion = pool.GetTestDispersion(10000);

        Assert.Equal("Test:\t4\t100%\t1,000", lines[0]);
        Assert.StartsWith("a\t3\t75.00\t", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("b\t1\t25.00\t", lines[2], StringComparison.Ordinal);
        Assert.Equal("", lines[3]);
        Assert.Equal(10000, dispersion["a"].count + dispersion["b"].count);
        // About 7500 of 10000 draws are expected. The standard deviation is near 43, so a margin
        // of 300 leaves room for chance but not for wrong weights.
        Assert.InRange(dispersion["a"].count, 7200, 7800);
    }

    [Fact]
    public void AnItemNeverDrawn_PrintsAnEmptyCount()
    {
        var pool = new RandomObjectPool<string>(new[] { ("never", 0f), ("always", 1f) });
        Assert.Contains("never\t0\t0.00\t\n", pool.Test(50), StringComparison.Ordinal);
    }

    [Fact]
    public void AnItemListedTwice_BreaksTheSelfTest_ButNotDraws()
    {
        var pool = new RandomObjectPool<string>();
        // The pool accepts the same item twice as two entries. The self-test counts per item and
        // so needs them distinct, which is why it throws while draws go on working.
        pool.AddItem("x", 2);
        pool.AddItem("x", 1);
        Assert.True(pool.TryTake(out var item));
        Assert.Equal("x", item);
        Assert.Throws<ArgumentException>(() => pool.GetTestDispersion(10));
        Assert.Throws<ArgumentException>(() => pool.Test(10));
    }

    [Fact]
    public void RemoveItem_TakesTheHighestChanceEntry()
    {
        var pool = new RandomObjectPool<string>();
        pool.AddItem("x", 2);
        pool.AddItem("x", 5);
        pool.AddItem("y", 3);
        // The chances 2, 5 and 3 add up to 10. Removing the entry with 5 leaves the sum of 5
        // checked below; removing the one with 2 would leave 8. The unknown item is passed over.
        pool.RemoveItem("x");
        pool.RemoveItem("missing");

        // Zero draws give the sum of the chances without using up random values for a count.
        var left = pool.Test(0);
        Assert.Contains("Test:\t5\t", left, StringComparison.Ordinal);
    }

    [Fact]
    public void RemoveRange_TakesOneEntryPerDistinctItem()
    {
        var pool = new RandomObjectPool<string>();
        pool.AddRange(new[] { "x", "x", "y", "z" }, 1);
        // The repeated "x" in the argument counts once, so one "x" and "y" remain of the four
        // entries.
        pool.RemoveRange(new[] { "x", "x", "z" });
        Assert.Equal(2, pool.Count);
        pool.Clear();
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void PopUntilFalse_GivesEveryEntryOnce()
    {
        var pool = new RandomObjectPool<int>();
        pool.AddRange(new[] { (1, 1f), (2, 5f), (3, 0.5f), (2, 1f) });
        var drawn = new List<int>();
        // Each success removes one entry, so the loop ends after four draws. The item 2 has two
        // entries and must come out twice; the result is sorted because the order of the draws is
        // random.
        while (pool.TryPop(out var item))
            drawn.Add(item);

        Assert.Equal(new[] { 1, 2, 2, 3 }, drawn.Order());
        Assert.Equal(0, pool.Count);
    }
}
