/*
 * Checks a ring buffer that drops an item from the opposite end when a push finds it full. Most
 * contents are built by Run, which plays a short script of pushes and pops on a buffer of capacity
 * 3, so the expected values follow from the script alone. The other tests cover construction,
 * writing by index, enumeration, clearing and the exact error texts. Each test works on its own
 * buffer.
 */
using Veltrum;

namespace HomeLife.Framework.Tests;

public sealed class CircularBufferTests
{
    /// <summary>
    /// At capacity 3, "b1 b2 b3 f0" pushes 0 in at the front and loses 3 at the back, leaving 0, 1,
    /// 2. "b1 b2 F b3 b4 b5" pops 1, fills up with 2, 3, 4 and loses 2 to the last push.
    /// </summary>
    public static TheoryData<string, int[]> Sequences => new()
    {
        // b = PushBack, f = PushFront, B = PopBack, F = PopFront; digits are the pushed values.
        { "b1 b2 b3 b4", new[] { 2, 3, 4 } },
        { "b1 b2 b3 f0", new[] { 0, 1, 2 } },
        { "f1 f2 f3 f4", new[] { 4, 3, 2 } },
        { "b1 b2 b3 F", new[] { 2, 3 } },
        { "b1 b2 b3 B f9", new[] { 9, 1, 2 } },
        { "b1 b2 F b3 b4 b5", new[] { 3, 4, 5 } },
        { "b1 b2 F F b3 F", new int[0] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Sequence_LeavesTheContent_InOrderThroughEveryView(string steps, int[] expected)
    {
        var buffer = Run(steps);

        Assert.Equal(expected, buffer.ToArray());
        Assert.Equal(expected, buffer.ToList());
        Assert.Equal(expected, Enumerable.Range(0, buffer.Count).Select(i => buffer[i]));
        // Front and Back throw on an empty buffer, so the script that ends empty skips this check.
        if (expected.Length > 0)
            Assert.Equal((expected[0], expected[^1]), (buffer.Front(), buffer.Back()));
    }

    [Fact]
    public void FullBuffer_PopFront_KeepsTheThirdAsBack()
    {
        // Popping 1 from the front must leave the back end alone: 3 is still last, with two items
        // in three places.
        var buffer = Run("b1 b2 b3 F");
        Assert.Equal((3, 2, false), (buffer.Back(), buffer.Count, buffer.IsFull));
    }

    [Fact]
    public void PushFront_IntoEmpty_IsBothEnds()
    {
        // The first item is front and back at once, even when it comes in through the front.
        var buffer = Run("f7");
        Assert.Equal((7, 7), (buffer.Front(), buffer.Back()));
    }

    [Fact]
    public void Built_FromAsManyItemsAsCapacity_IsFull_AndAPushDropsTheFront()
    {
        var buffer = new CircularBuffer<string>(2, new[] { "a", "b" });
        Assert.True(buffer.IsFull);
        buffer.PushBack("c");
        Assert.Equal(new[] { "b", "c" }, buffer.ToArray());
    }

    [Fact]
    public void Indexer_Writes_ThroughTheWrap()
    {
        var buffer = Run("b1 b2 b3 b4");
        // Indexes count from the front, not from the start of the storage. After four pushes the
        // content is 2, 3, 4, so index 2 is the newest item and the write must show up in Back as
        // well.
        buffer[2] = 40;
        Assert.Equal(new[] { 2, 3, 40 }, buffer.ToArray());
        Assert.Equal(40, buffer.Back());
    }

    [Fact]
    public void Enumeration_KeepsTheRunsTakenAtItsStart_AndCannotReset()
    {
        var buffer = Run("b1 b2");
        using var walk = buffer.GetEnumerator();
        // The buffer still has a free place, so this push overwrites nothing. The walk ends after
        // 1 and 2 because its extent was fixed when the enumerator was taken, not at the first
        // MoveNext.
        buffer.PushBack(3);
        var seen = new List<int>();
        while (walk.MoveNext())
            seen.Add(walk.Current);

        Assert.Equal(new[] { 1, 2 }, seen);
        Assert.Throws<NotSupportedException>(() => walk.Reset());
    }

    [Fact]
    public void Clear_Empties()
    {
        var buffer = Run("b1 b2 b3 b4");
        buffer.Clear();
        Assert.Equal((0, true), (buffer.Count, buffer.IsEmpty));
        Assert.Empty(buffer.ToArray());
    }

    [Fact]
    public void Errors_CarryTheirTexts()
    {
        var empty = new CircularBuffer<int>(3);
        Assert.Equal("Cannot access index 0. Buffer is empty", Assert.Throws<IndexOutOfRangeException>(() => empty[0]).Message);
        Assert.Equal("Cannot access an empty buffer.", Assert.Throws<InvalidOperationException>(() => empty.Front()).Message);
        Assert.Equal("Cannot access an empty buffer.", Assert.Throws<InvalidOperationException>(() => empty.Back()).Message);
        Assert.Equal("Cannot take elements from an empty buffer.", Assert.Throws<InvalidOperationException>(empty.PopBack).Message);
        Assert.Equal("Cannot take elements from an empty buffer.", Assert.Throws<InvalidOperationException>(empty.PopFront).Message);

        var three = Run("b1 b2 b3");
        Assert.Equal("Cannot access index 3. Buffer size is 3", Assert.Throws<IndexOutOfRangeException>(() => three[3]).Message);
        // The setter checks its range too, and a negative index does not count from the end.
        Assert.Throws<IndexOutOfRangeException>(() => three[-1] = 5);
    }

    [Fact]
    public void Construction_ChecksCapacityThenItemsThenFit()
    {
        // Both arguments are wrong here. Assert.Throws wants the exact type, so an
        // ArgumentNullException for the items would fail the test; this proves that capacity is
        // checked first.
        var zero = Assert.Throws<ArgumentException>(() => new CircularBuffer<int>(0, null!));
        Assert.Equal(("capacity", "Circular buffer cannot have negative or zero capacity. (Parameter 'capacity')"), (zero.ParamName, zero.Message));
        Assert.Equal("items", Assert.Throws<ArgumentNullException>(() => new CircularBuffer<int>(2, null!)).ParamName);
        // Three items for two places are refused, whereas a push into a full buffer would silently
        // drop one.
        var many = Assert.Throws<ArgumentException>(() => new CircularBuffer<int>(2, new[] { 1, 2, 3 }));
        Assert.Equal(("items", "Too many items to fit circular buffer (Parameter 'items')"), (many.ParamName, many.Message));
    }

    /// <summary>
    /// Each step is a letter and, for pushes, one digit, since only step[1] is read. Pops need no
    /// digit, and an unknown letter is passed over without an error, so a typing mistake shows only
    /// in the result.
    /// </summary>
    private static CircularBuffer<int> Run(string steps)
    {
        var buffer = new CircularBuffer<int>(3);
        foreach (var step in steps.Split(' '))
        {
            switch (step[0])
            {
                case 'b': buffer.PushBack(step[1] - '0'); break;
                case 'f': buffer.PushFront(step[1] - '0'); break;
                case 'B': buffer.PopBack(); break;
                case 'F': buffer.PopFront(); break;
            }
        }

        return buffer;
    }
}
