using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Audio;

/// <summary>What every source is heard through: a master volume and a pause of all sound (for example while a
/// full-screen advertisement shows).</summary>
public sealed class AudioListenerState
{
    private float _volume = 1f;

    /// <summary>Master volume, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = MathUtil.Clamp01OrZero(value);
    }

    /// <summary>While true, every voice holds its place and nothing is heard; sources still report playing.</summary>
    public bool Pause { get; set; }
}
