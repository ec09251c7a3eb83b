/*
 * Selects the formula Synth.Tone applies to phase.
 */
namespace HomeLife.SoundGen;

public enum Wave
{
    Sine,
    Triangle,
    Square,
    /// <summary>
    /// Tone's default arm, which also catches unlisted values.
    /// </summary>
    Saw,
}
