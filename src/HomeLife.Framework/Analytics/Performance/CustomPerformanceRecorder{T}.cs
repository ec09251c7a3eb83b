using System.Text;

namespace Veltrum.Analytics.Performance;

/// <summary>The most recent samples of one named quantity, oldest first, never more than <see cref="Capacity"/>.</summary>
public class CustomPerformanceRecorder<T> : Queue<T>
{
    private T _currentValue = default!;

    public CustomPerformanceRecorder(int capacity, string name)
        : base(capacity)
    {
        Capacity = capacity;
        Name = name;
    }

    public string Name { get; }

    public new int Capacity { get; }

    public virtual T CurrentValue
    {
        get => _currentValue;
        set => _currentValue = value;
    }

    /// <summary>Records a sample, dropping the oldest once full, so the queue never grows past its capacity.</summary>
    public virtual void SampleValue(T value)
    {
        CurrentValue = value;
        if (Count >= Capacity)
            Dequeue();
        Enqueue(value);
    }

    public override string ToString()
    {
        var text = new StringBuilder(Name);
        if (Name.Length > 0)
            text.Append(": ");
        text.Append('[');
        bool first = true;
        foreach (var sample in this)
        {
            if (!first)
                text.Append(", ");
            text.Append(sample);
            first = false;
        }
        return text.Append(']').ToString();
    }
}
