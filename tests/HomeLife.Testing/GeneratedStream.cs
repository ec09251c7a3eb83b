/*
 * Works out each byte from its position alone, so memory stays at the size of the two arrays
 * however large the fill count is. Both Read overloads end in the span one, which moves _position
 * forward, the one field that changes after construction; Served and Position report it. The
 * stream only goes forward: seeking and Length throw, so a caller that needs the size takes Total.
 */
namespace HomeLife.Testing;

/// <summary>
/// A read-only body made on the fly: <c>prefix</c>, then <c>fillCount</c> copies of <c>fill</c>, then
/// <c>suffix</c>. Lets a test serve hundreds of megabytes without holding them, and tells how much was read.
/// </summary>
public sealed class GeneratedStream : Stream
{
    private readonly byte[] _prefix;
    private readonly byte _fill;
    private readonly long _fillCount;
    private readonly byte[] _suffix;
    private long _position;

    public GeneratedStream(byte[] prefix, byte fill, long fillCount, byte[] suffix)
    {
        _prefix = prefix;
        _fill = fill;
        _fillCount = fillCount;
        _suffix = suffix;
    }

    /// <summary>Bytes handed out so far.</summary>
    public long Served => Interlocked.Read(ref _position);

    public long Total => _prefix.Length + _fillCount + _suffix.Length;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => Served;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    /// <summary>
    /// Fills the buffer unless the end comes first, and returns 0 only at the end or for an empty
    /// buffer. With a prefix of 2, a fill of 3 and a suffix of 1, position 4 is the last fill byte,
    /// position 5 reads _suffix[5 - 2 - 3], its index 0, and position 6 equals Total and stops the
    /// loop.
    /// </summary>
    public override int Read(Span<byte> buffer)
    {
        int written = 0;
        long position = _position;
        while (written < buffer.Length && position < Total)
        {
            if (position < _prefix.Length)
                buffer[written] = _prefix[position];
            else if (position < _prefix.Length + _fillCount)
                buffer[written] = _fill;
            else
                buffer[written] = _suffix[position - _prefix.Length - _fillCount];
            written++;
            position++;
        }
        // Stored once per call, so Served, when polled from another thread, moves by whole reads
        // and never shows a half-written 64-bit value.
        Interlocked.Exchange(ref _position, position);
        return written;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
