/*
 * Checks small helpers for text formatting, byte sizes, medians, ranges, time factors and type
 * searches. The tests are independent of each other and mostly compare one call with a literal
 * result. Two touch surroundings they must put back: the current culture and a test engine.
 */
using System.Globalization;
using HomeLife.Testing;
using Veltrum;
using Veltrum.Utils;

namespace HomeLife.Framework.Tests;

public sealed class ExtensionsTests
{
    /// <summary>
    /// Two places with one argument leave "{0}{0}" untouched, although both ask for argument 0.
    /// With two arguments the same pattern is filled and the second argument goes unused.
    /// </summary>
    [Theory]
    [InlineData("{1} {0}", new object[] { "a", "b" }, "b a")]
    [InlineData("{2}", new object[] { "a" }, "{2}")]
    [InlineData("{0}{0}", new object[] { "a" }, "{0}{0}")]
    [InlineData("{0} and {0}", new object[] { "a", "b" }, "a and a")]
    [InlineData("no places", new object[0], "no places")]
    public void SafeStringFormat_NeverFails_AndLeavesWhatItCannotFill(string text, object[] args, string expected) =>
        Assert.Equal(expected, text.SafeStringFormat(args));

    [Fact]
    public void SafeStringFormat_OfNoText_IsEmpty() => Assert.Equal("", ((string?)null).SafeStringFormat());

    /// <summary>
    /// 1536 / 1024 gives 1.5 KB, while 1023 is still shown in bytes. long.MinValue is the edge
    /// case, as it has no positive counterpart in a long; -2^63 / 2^60 gives -8 EB.
    /// </summary>
    [Theory]
    [InlineData(-2048L, "-2 KB")]
    [InlineData(1023L, "1023 B")]
    [InlineData(1024L, "1 KB")]
    [InlineData(1536L, "1.5 KB")]
    [InlineData(3L << 20, "3 MB")]
    [InlineData(0L, "0 B")]
    [InlineData(long.MinValue, "-8 EB")]
    public void GetBytesReadable_PicksTheUnit(long count, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // The decimal sign depends on the culture, so "1.5" holds only under a fixed one. The
        // finally block restores the old culture even when the assertion fails.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, FileUtility.GetBytesReadable(count).Trim());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void GetMedian_ReturnsTheUpperMiddle_AndSortsTheCallersArray()
    {
        // Sorted, the values are 1, 2, 4, 5, and index 4 / 2 = 2 holds 4. The sort happens in the
        // array passed in, so callers lose their order.
        int[] values = [5, 1, 4, 2];
        Assert.Equal(4, values.GetMedian());
        Assert.Equal([1, 2, 4, 5], values);
        Assert.Equal(0, Array.Empty<int>().GetMedian());
    }

    [Fact]
    public void CollectionToString_ListsTheElements()
    {
        Assert.Equal("[1, 2, 3]", new List<int> { 1, 2, 3 }.CollectionToString());
        Assert.Equal("[]", new List<int>().CollectionToString());
        Assert.Equal("[a, ]", new List<string?> { "a", null }.CollectionToString());
    }

    [Fact]
    public void RangeInt_WithEqualEnds_GivesThatValue()
    {
        using var t = new TestEngine();
        // With an exclusive upper end, 3 to 3 holds no value at all; both draws must still give 3.
        var range = new SerializableRangeInt(3, 3);
        Assert.Equal((3, 3), (range.RandomValue, range.RandomValueInclusive));
        Assert.True(range.IsContains(3));
    }

    /// <summary>
    /// Half a second before the end of a one-second transition gives 0.5. Values outside 0 to 1 are
    /// clamped, and a transition of zero length gives 0 before the end instead of a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(10f, 12f, 1f, 1f)]
    [InlineData(10f, 5f, 0f, 0f)]
    [InlineData(10f, 9.5f, 1f, 0.5f)]
    [InlineData(10f, 8f, 1f, 0f)]
    public void GetTimeFactor_RisesToOneAtTheEnd(float end, float now, float transition, float expected) =>
        Assert.Equal(expected, MathUtility.GetTimeFactor(end, now, transition), 4);

    [Fact]
    public void GetImplementations_ListsConcreteNonGenericSubclassesOnly()
    {
        // The open generic type is missing here but listed by GetAllImplementations, and the base
        // type is not counted as its own implementation.
        var found = Extensions.GetImplementations(typeof(SelfInstancingMono));

        Assert.Contains(typeof(ObjectPool), found);
        Assert.Contains(typeof(Veltrum.VersionHandler.VersionHandler), found);
        Assert.DoesNotContain(typeof(Veltrum.MonoSingleton<>), found);
        Assert.DoesNotContain(typeof(SelfInstancingMono), found);
        Assert.Contains(typeof(Veltrum.MonoSingleton<>), Extensions.GetAllImplementations(typeof(SelfInstancingMono)));
    }
}
