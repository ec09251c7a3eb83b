namespace HomeLife.Engine.Diagnostics;

/// <summary>One named 64-bit measurement of the engine (a byte total, a count of draws), looked up once and read as
/// often as wanted; whoever measures it writes <see cref="Value"/>.</summary>
public sealed class ProfilerCounter
{
    internal ProfilerCounter(string category, string name)
    {
        Category = category;
        Name = name;
    }

    public string Category { get; }

    public string Name { get; }

    /// <summary>The last measured value; 0 until something measures it.</summary>
    public long Value { get; set; }
}
