namespace HomeLife.SoundGen;

/// <summary>A mono buffer that tones and filtered noise are mixed into, written as 16-bit PCM WAV.</summary>
public sealed class Synth
{
    public const int SampleRate = 22050;

    private readonly float[] _samples;
    private readonly Random _random;

    public Synth(float seconds, int seed)
    {
        _samples = new float[(int)MathF.Ceiling(seconds * SampleRate)];
        _random = new Random(seed);
    }

    public float Length => (float)_samples.Length / SampleRate;

    public float Rand(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A tone gliding from <paramref name="f0"/> to <paramref name="f1"/> Hz. The envelope rises over
    /// <paramref name="attack"/> s and then falls as e^(−decay·t); vibrato bends the pitch, tremolo the loudness.</summary>
    public void Tone(float start, float duration, float f0, float f1, float amp, Wave wave = Wave.Sine,
        float attack = 0.005f, float decay = 0f, float vibratoHz = 0f, float vibratoDepth = 0f,
        float tremoloHz = 0f, float tremoloDepth = 0f)
    {
        double phase = 0;
        Render(start, duration, attack, decay, (t, i, n) =>
        {
            float f = f0 + (f1 - f0) * i / n;
            if (vibratoHz > 0f)
                f += vibratoDepth * MathF.Sin(2 * MathF.PI * vibratoHz * t);
            phase += f / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float v = wave switch
            {
                Wave.Sine => MathF.Sin(2 * MathF.PI * p),
                Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Wave.Square => p < 0.5f ? 0.6f : -0.6f,
                _ => (2f * p - 1f) * 0.6f,
            };
            return amp * v * Tremolo(t, tremoloHz, tremoloDepth);
        });
    }

    /// <summary>White noise through a low-pass filter whose cut-off glides from <paramref name="cutoff0"/> to
    /// <paramref name="cutoff1"/> Hz.</summary>
    public void Noise(float start, float duration, float amp, float cutoff0, float cutoff1,
        float attack = 0.002f, float decay = 0f, float tremoloHz = 0f, float tremoloDepth = 0f)
    {
        float state = 0f;
        Render(start, duration, attack, decay, (t, i, n) =>
        {
            float cutoff = cutoff0 + (cutoff1 - cutoff0) * i / n;
            float k = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            state += k * ((float)_random.NextDouble() * 2f - 1f - state);
            return amp * state * Tremolo(t, tremoloHz, tremoloDepth);
        });
    }

    /// <summary>A plucked note with a soft overtone, as from a music box or a bell.</summary>
    public void Bell(float start, float duration, float f, float amp, float decay = 4f)
    {
        Tone(start, duration, f, f, amp, Wave.Sine, 0.003f, decay);
        Tone(start, duration, f * 2f, f * 2f, amp * 0.3f, Wave.Sine, 0.003f, decay * 1.8f);
    }

    /// <summary>Adds whatever rang past <paramref name="loopLength"/> back onto the start, so the clip loops
    /// without a seam, and cuts it there.</summary>
    public Synth FoldTail(float loopLength)
    {
        int n = (int)MathF.Round(loopLength * SampleRate);
        var folded = new Synth(loopLength, 0);
        for (int i = 0; i < _samples.Length; i++)
            folded._samples[i % n] += _samples[i];
        return folded;
    }

    /// <summary>The clip as a WAV file of mono 16-bit PCM, its peak scaled to <paramref name="peak"/>.</summary>
    public byte[] ToWav(float peak = 0.8f)
    {
        float max = 1e-6f;
        foreach (var s in _samples)
            max = MathF.Max(max, MathF.Abs(s));
        float gain = peak / max;

        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream))
            WritePcm(w, gain);
        return stream.ToArray();
    }

    private void WritePcm(BinaryWriter w, float gain)
    {
        int dataBytes = _samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in _samples)
            w.Write((short)Math.Clamp(MathF.Round(s * gain * 32767f), -32768f, 32767f));
    }

    private static float Tremolo(float t, float hz, float depth) =>
        hz <= 0f ? 1f : 1f - depth * 0.5f * (1f + MathF.Sin(2 * MathF.PI * hz * t));

    private void Render(float start, float duration, float attack, float decay, Func<float, int, int, float> sample)
    {
        int first = (int)(start * SampleRate);
        // A note that would run past the end is cut there, and still fades out.
        int n = Math.Min(Math.Max(1, (int)(duration * SampleRate)), _samples.Length - first);
        int fade = Math.Min(n / 2, SampleRate / 200);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float env = (attack > 0f ? MathF.Min(1f, t / attack) : 1f) * MathF.Exp(-decay * t);
            // A few milliseconds of fade-out keep the end of every note free of clicks.
            if (i > n - fade)
                env *= (float)(n - i) / fade;
            if (first + i >= 0)
                _samples[first + i] += env * sample(t, i, n);
        }
    }
}
