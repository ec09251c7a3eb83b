/*
 * Stores elements in one fixed array whose two ends move around it. start is the slot of the front
 * element and end the slot just after the back one, both wrapping to 0 at Capacity. They are equal
 * when the buffer is empty and also when it is full, so Count alone tells the two apart and must
 * change with them. Enumeration and ToArray read the content as two straight runs, while the
 * indexer maps each position separately.
 */
using System.Collections;
using System.Globalization;

namespace Veltrum;

/// <summary>
/// A fixed-capacity double-ended ring. A push into a full buffer overwrites the element at the other end instead
/// of growing, so a full buffer keeps exactly the last <see cref="Capacity"/> elements pushed at one end.
/// </summary>
public sealed class CircularBuffer<T> : IReadOnlyList<T>
{
    private readonly T[] buffer;
    private int start;
    private int end;

    public CircularBuffer(int capacity)
        : this(capacity, Array.Empty<T>())
    {
    }

    public CircularBuffer(int capacity, T[] items)
    {
        if (capacity <= 0)
            throw new ArgumentException("Circular buffer cannot have negative or zero capacity.", nameof(capacity));
        ArgumentNullException.ThrowIfNull(items);
        if (items.Length > capacity)
            throw new ArgumentException("Too many items to fit circular buffer", nameof(items));

        buffer = new T[capacity];
        Array.Copy(items, buffer, items.Length);
        start = 0;
        Count = items.Length;
        // A full buffer has no slot after its last element, so end wraps to the front.
        end = Count == capacity ? 0 : Count;
    }

    public int Capacity => buffer.Length;

    public bool IsFull => Count == Capacity;

    public bool IsEmpty => Count == 0;

    public int Count { get; private set; }

    public IEnumerator<T> GetEnumerator()
    {
        // The runs are taken once, when the walk begins; pushes during it do not move them.
        var one = ArrayOne();
        var two = ArrayTwo();
        return Walk(one, two);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public T this[int index]
    {
        // Position 0 is the front element, wherever it lies in the array.
        get => buffer[CheckedIndex(index)];
        set => buffer[CheckedIndex(index)] = value;
    }

    public T Front()
    {
        ThrowIfEmpty();
        return buffer[start];
    }

    public T Back()
    {
        ThrowIfEmpty();
        // With end at 0 the back element sits in the last slot, so Capacity takes the place of end
        // before the subtraction.
        return buffer[(end != 0 ? end : Capacity) - 1];
    }

    public void PushBack(T item)
    {
        // Must be read before Count changes, since the indexes cannot show whether the buffer was
        // full.
        var wasFull = IsFull;
        buffer[end] = item;
        Increment(ref end);
        if (wasFull)
            start = end; // the front was overwritten
        else
            ++Count;
    }

    public void PushFront(T item)
    {
        var wasFull = IsFull;
        // start moves first because it points at an occupied slot, whereas PushBack writes first
        // because end already points at the next slot.
        Decrement(ref start);
        buffer[start] = item;
        if (wasFull)
            end = start; // the back was overwritten
        else
            ++Count;
    }

    public void PopBack()
    {
        ThrowIfEmpty("Cannot take elements from an empty buffer.");
        Decrement(ref end);
        // After the step back, end is the slot of the removed element; clearing it lets go of any
        // reference held there.
        buffer[end] = default!;
        --Count;
    }

    public void PopFront()
    {
        ThrowIfEmpty("Cannot take elements from an empty buffer.");
        buffer[start] = default!;
        Increment(ref start);
        --Count;
    }

    public void Clear()
    {
        start = 0;
        end = 0;
        Count = 0;
    }

    public T[] ToArray()
    {
        var result = new T[Count];
        var one = ArrayOne();
        var two = ArrayTwo();
        one.AsSpan().CopyTo(result);
        // The second run starts right where the first one ended; when the content does not wrap it
        // is empty and copies nothing.
        two.AsSpan().CopyTo(result.AsSpan(one.Count));
        return result;
    }

    private static IEnumerator<T> Walk(ArraySegment<T> one, ArraySegment<T> two)
    {
        foreach (var item in one)
            yield return item;
        foreach (var item in two)
            yield return item;
    }

    private int CheckedIndex(int index)
    {
        if (IsEmpty)
            throw new IndexOutOfRangeException(string.Format(CultureInfo.InvariantCulture, "Cannot access index {0}. Buffer is empty", index));
        // A negative index is as far out of the content as one past the end.
        if (index >= Count || index < 0)
            throw new IndexOutOfRangeException(string.Format(CultureInfo.InvariantCulture, "Cannot access index {0}. Buffer size is {1}", index, Count));
        return InternalIndex(index);
    }

    private void ThrowIfEmpty(string message = "Cannot access an empty buffer.")
    {
        if (IsEmpty)
            throw new InvalidOperationException(message);
    }

    private void Increment(ref int index)
    {
        if (++index == Capacity)
            index = 0;
    }

    private void Decrement(ref int index)
    {
        // Moving to Capacity first makes the subtraction land on the last slot instead of -1.
        if (index == 0)
            index = Capacity;
        index--;
    }

    /// <summary>
    /// Wraps positions that pass the end of the array. With Capacity 5 and start 3, position 1
    /// gives slot 4 and position 2 gives 3 + 2 - 5 = slot 0.
    /// </summary>
    private int InternalIndex(int index) => start + (index < Capacity - start ? index : index - Capacity);

    /// <summary>
    /// The run from start up to the end of the content or of the array. With Capacity 5, start 3
    /// and Count 4 it covers slots 3 and 4, and ArrayTwo covers slots 0 and 1.
    /// </summary>
    private ArraySegment<T> ArrayOne() => new(buffer, start, Math.Min(Count, Capacity - start));

    private ArraySegment<T> ArrayTwo() => new(buffer, 0, Count - Math.Min(Count, Capacity - start));
}
