namespace Veltrum.Analytics.Performance;

/// <summary>One group of sampled metrics; constructing a group enables it, which creates its recorders.</summary>
public abstract class Metrics
{
    public const int KEEP_DATA_SECONDS = 60;

    protected Metrics()
    {
#pragma warning disable CA2214 // each group creates its recorders in its own SetEnabled, by design
        SetEnabled(true);
#pragma warning restore CA2214
    }

    public bool IsEnabled { get; set; }

    public virtual bool IsValid => true;

    public virtual void SetEnabled(bool value) => IsEnabled = value;

    public virtual void Sample()
    {
    }

    public static float NanosecondsToMilliseconds(double value) => (float)(value / 1_000_000d);

    /// <summary>A running mean of every value seen.</summary>
    public sealed class AverageCounter
    {
        public long count;

        public float Average { get; set; }

        public void Increase(object value)
        {
            float v = Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture);
            Average += (v - Average) / (count + 1);
            count++;
        }

        /// <summary>The same without boxing, for the per-frame path.</summary>
        public void Increase(float v)
        {
            Average += (v - Average) / (count + 1);
            count++;
        }

        public static implicit operator float(AverageCounter counter)
        {
            ArgumentNullException.ThrowIfNull(counter);
            return counter.Average;
        }
    }
}
