/*
 * Turns a note name into hertz by counting semitones from A4.
 */
namespace HomeLife.SoundGen;

/// <summary>Equal-tempered pitches by name ("C5", "F#4", "Bb3"; A4 = 440 Hz).</summary>
public static class Notes
{
    private static readonly Dictionary<char, int> s_steps = new()
    {
        ['C'] = -9, ['D'] = -7, ['E'] = -5, ['F'] = -4, ['G'] = -2, ['A'] = 0, ['B'] = 2,
    };

    public static float Hz(string name)
    {
        int semitones = s_steps[name[0]];
        int i = 1;
        if (name[i] == '#')
        {
            semitones++;
            i++;
        }
        else if (name[i] == 'b')
        {
            semitones--;
            i++;
        }
        int octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        // Octaves change at C, so the steps count from the A of the same octave: "Bb3" is 2 - 1 -
        // 12 = -11, about 233 Hz.
        semitones += (octave - 4) * 12;
        return 440f * MathF.Pow(2f, semitones / 12f);
    }
}
