/*
 * Composes the game's sounds in code and hands them out as WAV bytes, one at a time. Render holds
 * a table of names, lengths in seconds and drawing actions; for an entry it makes a Synth of that
 * length, lets the action add tones, noise and bells to it, and yields the result of ToWav. The
 * two music loops follow the table, built by MainTheme and BoomBoxTune on a Synth longer than the
 * loop and finished by FoldTail. Start times count from the beginning of the clip, and pitches are
 * in hertz, written out or taken from Notes.Hz.
 */
using static HomeLife.SoundGen.Notes;

namespace HomeLife.SoundGen;

/// <summary>
/// The placeholder sounds, each rendered to the bytes of its WAV file: one per clip name the game plays, a few general
/// ones and the two music loops. Each clip draws its noise from its own seed, its place in the list.
/// </summary>
public static class SoundBank
{
    /// <summary>Every clip by name (without ".wav"), in list order.</summary>
    public static IEnumerable<(string Name, byte[] Wav)> Render()
    {
        // As an iterator, the method does nothing until it is enumerated, and a second enumeration
        // renders everything again. The table only stores the actions; an action runs when the
        // loop below reaches its entry. A sound's start plus its duration is meant to be read
        // against the Seconds given here.
        var clips = new (string Name, float Seconds, Action<Synth> Draw)[]
        {
            ("doorClip", 0.5f, s =>
            {
                // The slam is layered: a short falling burst of noise for the impact, a low tone
                // that outlasts it for the body, and a faint square tone 0.02 s later.
                s.Noise(0f, 0.15f, 0.9f, 1500f, 300f, decay: 25f);
                s.Tone(0f, 0.35f, 110f, 70f, 0.8f, decay: 12f);
                s.Tone(0.02f, 0.25f, 220f, 180f, 0.2f, Wave.Square, decay: 20f);
            }),
            ("buttonClip", 0.06f, s =>
            {
                s.Tone(0f, 0.06f, 1800f, 1400f, 0.8f, decay: 70f);
                s.Noise(0f, 0.01f, 0.3f, 8000f, 8000f, decay: 300f);
            }),
            ("closeClip", 0.18f, s =>
            {
                s.Tone(0f, 0.07f, 1400f, 1000f, 0.7f, decay: 60f);
                s.Tone(0.08f, 0.1f, 900f, 600f, 0.7f, decay: 50f);
            }),
            ("foodClip", 0.45f, s =>
            {
                // The four bites are unevenly spaced (0.1, 0.11 and 0.11 s), and the last ends at
                // 0.32 + 0.09 = 0.41 s, inside the clip's 0.45.
                foreach (var at in new[] { 0f, 0.1f, 0.21f, 0.32f })
                {
                    s.Noise(at, 0.09f, 0.9f, 4500f, 2500f, decay: 45f);
                    s.Tone(at, 0.05f, 300f, 200f, 0.3f, decay: 60f);
                }
            }),
            ("waterInClip", 0.8f, s =>
            {
                s.Noise(0f, 0.8f, 0.35f, 2500f, 1800f, attack: 0.05f);
                for (int i = 0; i < 16; i++)
                {
                    // The pitch is drawn once and kept because both ends of the glide use it: a
                    // drop at 500 Hz rises to 900. Starts stop at 0.72 s so that a drop of 0.05 s
                    // ends before 0.8.
                    float f = s.Rand(400f, 900f);
                    s.Tone(s.Rand(0f, 0.72f), 0.05f, f, f * 1.8f, 0.35f, decay: 30f);
                }
            }),
            ("drinking", 0.9f, s =>
            {
                foreach (var at in new[] { 0f, 0.3f, 0.6f })
                {
                    s.Tone(at, 0.18f, 320f, 170f, 0.8f, attack: 0.01f, decay: 10f);
                    s.Noise(at, 0.12f, 0.2f, 700f, 400f, decay: 20f);
                }
            }),
            ("pee", 1.2f, s => s.Noise(0f, 1.2f, 0.6f, 5000f, 4200f, attack: 0.1f, tremoloHz: 7f, tremoloDepth: 0.25f)),
            ("lineCompleted", 0.55f, s =>
            {
                var notes = new[] { "C5", "E5", "G5", "C6" };
                // The start moves on by 0.1 s while the duration shrinks by the same amount, so
                // the notes enter one by one, ring together and all end at 0.55 s. A fifth note
                // would need no other change here.
                for (int i = 0; i < notes.Length; i++)
                    s.Tone(i * 0.1f, 0.55f - i * 0.1f, Hz(notes[i]), Hz(notes[i]), 0.5f, Wave.Triangle, decay: 6f);
            }),
            ("dayFailed", 1.3f, s =>
            {
                var notes = new[] { "G4", "F#4", "F4" };
                for (int i = 0; i < notes.Length; i++)
                    s.Tone(i * 0.3f, 0.28f, Hz(notes[i]), Hz(notes[i]), 0.5f, Wave.Saw, attack: 0.02f, decay: 3f);
                // E4 completes the semitone descent G4, F#4, F4. It lasts longer than the others
                // and sags by 3 percent, from about 330 to 320 Hz, ending exactly at the clip's
                // 1.3 s.
                s.Tone(0.9f, 0.4f, Hz("E4"), Hz("E4") * 0.97f, 0.5f, Wave.Saw, attack: 0.02f, decay: 3f, vibratoHz: 6f, vibratoDepth: 6f);
            }),
            ("dayPassed", 1.5f, s =>
            {
                var run = new[] { "C5", "E5", "G5" };
                for (int i = 0; i < run.Length; i++)
                    s.Tone(i * 0.13f, 0.13f, Hz(run[i]), Hz(run[i]), 0.45f, Wave.Square, decay: 4f);
                // The run's last note ends at 0.26 + 0.13 = 0.39 s. The chord enters just after
                // it, at 0.42, and its 1.08 s fill the clip to 1.5.
                foreach (var n in new[] { "C5", "E5", "G5", "C6" })
                    s.Tone(0.42f, 1.08f, Hz(n), Hz(n), 0.3f, Wave.Triangle, attack: 0.01f, decay: 2f);
            }),
            ("suck", 0.5f, s =>
            {
                // The attack takes 0.4 of the 0.5 s, so the sound swells almost to its end while
                // noise and tone both climb.
                s.Noise(0f, 0.5f, 0.8f, 300f, 6000f, attack: 0.4f);
                s.Tone(0f, 0.5f, 200f, 800f, 0.2f, attack: 0.4f);
            }),
            ("teapot", 1.5f, s =>
            {
                s.Tone(0f, 1.5f, 1750f, 1850f, 0.6f, attack: 0.3f, vibratoHz: 6f, vibratoDepth: 30f);
                s.Noise(0f, 1.5f, 0.15f, 6000f, 6000f, attack: 0.2f);
            }),
            ("dogFood", 0.8f, s =>
            {
                for (int i = 0; i < 28; i++)
                {
                    // One start time serves both the noise and the tone, so that they are heard as
                    // a single pellet hitting the bowl. Drawing it twice would scatter them into
                    // separate clicks.
                    float at = s.Rand(0f, 0.75f);
                    s.Noise(at, 0.02f, 0.7f, 6000f, 6000f, decay: 200f);
                    s.Tone(at, 0.02f, s.Rand(2000f, 3200f), 2000f, 0.25f, decay: 250f);
                }
            }),
            ("dogEat", 0.9f, s =>
            {
                foreach (var at in new[] { 0f, 0.22f, 0.45f, 0.67f })
                {
                    s.Noise(at, 0.15f, 0.9f, 1200f, 600f, attack: 0.01f, decay: 25f);
                    s.Tone(at, 0.12f, 160f, 110f, 0.4f, decay: 25f);
                }
            }),
            ("dogSad", 1.0f, s =>
            {
                s.Tone(0f, 1f, 950f, 600f, 0.6f, attack: 0.05f, decay: 1.5f, vibratoHz: 7f, vibratoDepth: 25f);
                // This quieter tone is the octave above the whine: both ends of the glide are
                // doubled, and the vibrato depth goes from 25 to 50 with them, at the same rate.
                s.Tone(0f, 1f, 1900f, 1200f, 0.15f, attack: 0.05f, decay: 2f, vibratoHz: 7f, vibratoDepth: 50f);
            }),
            ("dogFart", 0.6f, s => s.Tone(0f, 0.6f, 75f, 58f, 0.9f, Wave.Saw, attack: 0.02f, decay: 2f, tremoloHz: 25f, tremoloDepth: 0.7f)),
            ("chatter", 1.6f, s =>
            {
                float at = 0f;
                // Syllables of random length and pitch follow one another with short gaps. A turn
                // moves the time on by 0.08 to 0.21 s, so the loop must end, after roughly 8 to 19
                // syllables. The limit applies to a syllable's start, not to its end.
                while (at < 1.5f)
                {
                    float d = s.Rand(0.07f, 0.15f);
                    float f = s.Rand(180f, 320f);
                    s.Tone(at, d, f, f * s.Rand(0.85f, 1.2f), 0.5f, Wave.Triangle, attack: 0.015f, decay: 8f, vibratoHz: 30f, vibratoDepth: 10f);
                    at += d + s.Rand(0.01f, 0.06f);
                }
            }),
            ("guestSad", 0.9f, s =>
            {
                s.Tone(0f, 0.9f, 420f, 260f, 0.6f, Wave.Triangle, attack: 0.05f, decay: 1.5f, vibratoHz: 5f, vibratoDepth: 8f);
                s.Tone(0f, 0.9f, 840f, 520f, 0.15f, attack: 0.05f, decay: 2f);
            }),
            ("typing", 1.5f, s =>
            {
                float at = 0f;
                // Irregular gaps of 0.06 to 0.16 s make roughly 10 to 25 key strokes. The last one
                // starts before 1.45 s and lasts at most 0.03, so it fits in 1.5.
                while (at < 1.45f)
                {
                    s.Noise(at, 0.03f, 0.6f, 7000f, 7000f, decay: 150f);
                    s.Tone(at, 0.02f, 3000f, 2600f, 0.2f, decay: 300f);
                    at += s.Rand(0.06f, 0.16f);
                }
            }),
            ("husbandAngry", 1.0f, s =>
            {
                // A short growl and a longer one, with 0.1 s of silence between them; the noise
                // shares start and length with the voice to roughen it.
                foreach (var (at, d) in new[] { (0f, 0.35f), (0.45f, 0.5f) })
                {
                    s.Tone(at, d, 140f, 110f, 0.6f, Wave.Saw, attack: 0.03f, decay: 3f, vibratoHz: 9f, vibratoDepth: 15f);
                    s.Noise(at, d, 0.25f, 800f, 500f, attack: 0.03f, decay: 4f);
                }
            }),
            ("firewoods", 1.5f, s =>
            {
                s.Noise(0f, 1.5f, 0.2f, 600f, 600f, attack: 0.1f);
                // Crackles land at random over a quiet, steady bed of noise, and their random
                // strength keeps them from sounding mechanical. The latest ends at 1.48 s of 1.5.
                for (int i = 0; i < 30; i++)
                    s.Noise(s.Rand(0f, 1.45f), 0.03f, s.Rand(0.3f, 0.9f), 5000f, 3000f, decay: 300f);
            }),
            ("powder", 0.4f, s => s.Noise(0f, 0.4f, 0.8f, 2500f, 800f, attack: 0.02f, decay: 10f)),
            ("motherFart", 0.5f, s => s.Tone(0f, 0.5f, 115f, 85f, 0.9f, Wave.Square, attack: 0.02f, decay: 3f, tremoloHz: 18f, tremoloDepth: 0.6f)),
            ("countdown", 2.2f, s =>
            {
                s.Tone(0f, 0.15f, 880f, 880f, 0.6f, decay: 8f);
                s.Tone(0.7f, 0.15f, 880f, 880f, 0.6f, decay: 8f);
                s.Tone(1.4f, 0.45f, 1320f, 1320f, 0.6f, decay: 4f);
            }),
            ("horse", 1.0f, s =>
            {
                for (int i = 0; i < 4; i++)
                {
                    // Even beats are high and odd beats low, which gives the alternating
                    // clip-clop; a beat comes every 0.25 s.
                    float f = i % 2 == 0 ? 520f : 390f;
                    s.Tone(i * 0.25f, 0.08f, f, f * 0.8f, 0.7f, decay: 40f);
                    s.Noise(i * 0.25f, 0.04f, 0.4f, 2500f, 2500f, decay: 80f);
                }
            }),
            ("cartoons", 1.6f, s =>
            {
                var tune = new[] { "C5", "G4", "C5", "E5", "D5", "G4", "B4", "D5" };
                for (int i = 0; i < tune.Length; i++)
                    s.Tone(i * 0.2f, 0.18f, Hz(tune[i]), Hz(tune[i]), 0.4f, Wave.Square, decay: 6f);
                // The step of two puts a bass note under every other tune note, at 0, 0.4, 0.8 and
                // 1.2 s. It reads the tune's length only to keep pace with it.
                for (int i = 0; i < tune.Length; i += 2)
                    s.Tone(i * 0.2f, 0.1f, Hz("C3"), Hz("C3"), 0.4f, Wave.Triangle, decay: 12f);
            }),
            ("shivering", 1.2f, s =>
            {
                // The chatter of teeth is a 0.015 s grain every 0.04 s, about 25 a second. The
                // trembling voice below runs under all of them.
                for (float at = 0f; at < 1.15f; at += 0.04f)
                    s.Noise(at, 0.015f, 0.5f, 6000f, 6000f, decay: 200f);
                s.Tone(0f, 1.2f, 150f, 140f, 0.3f, Wave.Saw, attack: 0.05f, tremoloHz: 30f, tremoloDepth: 0.8f);
            }),
            ("clock", 1.0f, s =>
            {
                s.Tone(0f, 0.04f, 2500f, 2500f, 0.6f, decay: 250f);
                s.Noise(0f, 0.02f, 0.4f, 7000f, 7000f, decay: 300f);
                s.Tone(0.5f, 0.04f, 1700f, 1700f, 0.6f, decay: 250f);
                s.Noise(0.5f, 0.02f, 0.4f, 5000f, 5000f, decay: 300f);
            }),
            ("babySleep", 2.4f, s =>
            {
                var tune = new[] { "E5", "G5", "E5", "D5", "C5", "D5", "E5", "C5" };
                // A bell rings on until the clip ends instead of stopping at the next note: the
                // first lasts 2.4 s, the last starts at 1.96 and lasts 0.44.
                for (int i = 0; i < tune.Length; i++)
                    s.Bell(i * 0.28f, 2.4f - i * 0.28f, Hz(tune[i]), 0.4f, 3f);
            }),
            // The baby's voice: coos rising for joy, long falling wails for crying, low sighs for sadness, short babble.
            ("babyHappy", 1.0f, s =>
            {
                s.Tone(0f, 0.2f, 420f, 620f, 0.6f, Wave.Triangle, attack: 0.03f, vibratoHz: 6f, vibratoDepth: 15f);
                s.Tone(0.26f, 0.2f, 480f, 720f, 0.65f, Wave.Triangle, attack: 0.03f, vibratoHz: 6f, vibratoDepth: 15f);
                s.Tone(0.52f, 0.35f, 520f, 860f, 0.7f, Wave.Triangle, attack: 0.03f, decay: 2f, vibratoHz: 6f, vibratoDepth: 20f);
            }),
            ("babyCry", 2.2f, s =>
            {
                s.Tone(0f, 0.6f, 560f, 440f, 0.7f, Wave.Saw, attack: 0.05f, vibratoHz: 7f, vibratoDepth: 25f);
                s.Tone(0.75f, 0.75f, 600f, 450f, 0.75f, Wave.Saw, attack: 0.05f, vibratoHz: 7f, vibratoDepth: 30f);
                s.Tone(1.6f, 0.55f, 520f, 400f, 0.65f, Wave.Saw, attack: 0.05f, decay: 1.5f, vibratoHz: 7f, vibratoDepth: 25f);
            }),
            ("babySad", 1.0f, s =>
            {
                s.Tone(0f, 0.4f, 380f, 300f, 0.5f, Wave.Triangle, attack: 0.06f, vibratoHz: 5f, vibratoDepth: 10f);
                s.Tone(0.5f, 0.5f, 340f, 260f, 0.45f, Wave.Triangle, attack: 0.06f, decay: 2f, vibratoHz: 5f, vibratoDepth: 10f);
            }),
            ("babyTalk", 0.5f, s =>
            {
                s.Tone(0f, 0.12f, 330f, 380f, 0.5f, Wave.Triangle, attack: 0.02f);
                s.Tone(0.17f, 0.1f, 400f, 350f, 0.5f, Wave.Triangle, attack: 0.02f);
                s.Tone(0.32f, 0.16f, 360f, 420f, 0.55f, Wave.Triangle, attack: 0.02f, decay: 4f);
            }),
            ("notEnough", 0.4f, s =>
            {
                s.Tone(0f, 0.16f, 200f, 200f, 0.5f, Wave.Square, decay: 4f);
                s.Tone(0.2f, 0.2f, 150f, 150f, 0.5f, Wave.Square, decay: 4f);
            }),
            ("rewardOpen", 0.9f, s =>
            {
                var run = new[] { "C6", "E6", "G6", "C7" };
                for (int i = 0; i < run.Length; i++)
                    s.Bell(i * 0.07f, 0.9f - i * 0.07f, Hz(run[i]), 0.35f, 5f);
                // Sparkles are scattered over the ringing bells. A start of 0.8 s at the latest
                // plus 0.06 stays within 0.9.
                for (int i = 0; i < 10; i++)
                {
                    float f = s.Rand(3000f, 5000f);
                    s.Tone(s.Rand(0.2f, 0.8f), 0.06f, f, f, 0.12f, decay: 40f);
                }
            }),
            ("giftOpen", 1.0f, s =>
            {
                for (int i = 0; i < 6; i++)
                    s.Noise(s.Rand(0f, 0.3f), 0.08f, 0.5f, 3500f, 2000f, attack: 0.01f, decay: 30f);
                // The paper rustles end by 0.3 + 0.08 = 0.38 s, which is where the chord begins,
                // so the opening is over before the surprise sounds.
                foreach (var n in new[] { "G5", "C6", "E6" })
                    s.Bell(0.38f, 0.62f, Hz(n), 0.3f, 4f);
            }),
            ("trampoline", 0.6f, s => s.Tone(0f, 0.6f, 260f, 420f, 0.7f, attack: 0.005f, decay: 5f, vibratoHz: 9f, vibratoDepth: 120f)),
            ("vomitSFX", 0.9f, s =>
            {
                s.Tone(0f, 0.9f, 140f, 80f, 0.5f, Wave.Saw, attack: 0.05f, decay: 2f, vibratoHz: 11f, vibratoDepth: 25f);
                s.Noise(0f, 0.9f, 0.5f, 900f, 500f, attack: 0.05f, decay: 2f, tremoloHz: 12f, tremoloDepth: 0.6f);
            }),

            // General sounds.
            ("click", 0.04f, s =>
            {
                s.Noise(0f, 0.015f, 0.6f, 9000f, 9000f, decay: 300f);
                s.Tone(0f, 0.04f, 3000f, 2500f, 0.5f, decay: 150f);
            }),
            ("pop", 0.12f, s => s.Tone(0f, 0.12f, 600f, 1400f, 0.8f, decay: 35f)),
            ("bubbleSound", 0.15f, s => s.Tone(0f, 0.15f, 300f, 1600f, 0.8f, attack: 0.01f, decay: 25f)),
            ("coin", 0.6f, s =>
            {
                s.Tone(0f, 0.08f, Hz("B5"), Hz("B5"), 0.5f, Wave.Square);
                s.Tone(0.08f, 0.52f, Hz("E6"), Hz("E6"), 0.5f, Wave.Square, decay: 6f);
            }),
            ("whoosh", 0.6f, s =>
            {
                s.Noise(0f, 0.3f, 0.7f, 400f, 4000f, attack: 0.25f);
                // The second half starts where the first stops, at 0.3 s and 4000 Hz, and mirrors
                // its sweep, so the two are heard as one passing movement.
                s.Noise(0.3f, 0.3f, 0.7f, 4000f, 400f, decay: 8f);
            }),
            // The daughter calling "Ma-ma!" for the mother, and her delight after a brushing.
            ("daughterCall", 0.6f, s =>
            {
                s.Tone(0f, 0.2f, 520f, 560f, 0.6f, Wave.Triangle, attack: 0.02f, vibratoHz: 5f, vibratoDepth: 8f);
                s.Tone(0.27f, 0.3f, 640f, 600f, 0.65f, Wave.Triangle, attack: 0.02f, decay: 3f, vibratoHz: 5f, vibratoDepth: 10f);
            }),
            ("daughterHappy", 0.7f, s =>
            {
                var notes = new[] { "E5", "G5", "B5", "E6" };
                for (int i = 0; i < notes.Length; i++)
                    s.Tone(i * 0.1f, 0.3f, Hz(notes[i]), Hz(notes[i]) * 1.02f, 0.45f, Wave.Triangle, attack: 0.01f, decay: 5f);
            }),
            ("vacuumStart", 0.7f, s =>
            {
                // The motor rises to the 240 Hz and 3500 Hz noise at which vacuumLoop runs and
                // vacuumEnd begins. A change to one of these values needs the same change in the
                // other two clips, or the joins will jump.
                s.Tone(0f, 0.7f, 90f, 240f, 0.45f, Wave.Saw, attack: 0.05f);
                s.Noise(0f, 0.7f, 0.5f, 600f, 3500f, attack: 0.3f);
            }),
            ("vacuumLoop", 1f, s =>
            {
                // The zero attack avoids a fade-in at every repeat. In one second the tone makes
                // 240 whole cycles and the tremolo 6, so both are back at their starting point
                // when the clip begins again.
                s.Tone(0f, 1f, 240f, 240f, 0.35f, Wave.Saw, attack: 0f, tremoloHz: 6f, tremoloDepth: 0.08f);
                s.Noise(0f, 1f, 0.5f, 3500f, 3500f, attack: 0f);
            }),
            ("vacuumEnd", 0.6f, s =>
            {
                s.Tone(0f, 0.6f, 240f, 70f, 0.4f, Wave.Saw, decay: 5f);
                s.Noise(0f, 0.6f, 0.45f, 3500f, 400f, decay: 6f);
            }),
            ("vacuumBroken", 0.8f, s =>
            {
                s.Tone(0f, 0.8f, 130f, 120f, 0.4f, Wave.Square, attack: 0f, tremoloHz: 11f, tremoloDepth: 0.7f);
                for (int i = 0; i < 6; i++)
                    s.Noise(i * 0.13f, 0.05f, 0.6f, 2000f, 900f, decay: 40f);
            }),
            // The memory game's four pads: one bright tone each, a chord apart so that they are told apart by ear.
            ("simon0", 0.45f, s => s.Tone(0f, 0.45f, Hz("C5"), Hz("C5"), 0.6f, Wave.Triangle, attack: 0.01f, decay: 5f)),
            ("simon1", 0.45f, s => s.Tone(0f, 0.45f, Hz("E5"), Hz("E5"), 0.6f, Wave.Triangle, attack: 0.01f, decay: 5f)),
            ("simon2", 0.45f, s => s.Tone(0f, 0.45f, Hz("G5"), Hz("G5"), 0.6f, Wave.Triangle, attack: 0.01f, decay: 5f)),
            ("simon3", 0.45f, s => s.Tone(0f, 0.45f, Hz("C6"), Hz("C6"), 0.6f, Wave.Triangle, attack: 0.01f, decay: 5f)),
            ("slide", 0.9f, s =>
            {
                // One continuous glide of an octave and a fifth, from about 784 down to 262 Hz,
                // rather than separate notes.
                s.Tone(0f, 0.9f, Hz("G5"), Hz("C4"), 0.5f, Wave.Triangle, decay: 2f);
                s.Noise(0f, 0.8f, 0.2f, 2500f, 800f, decay: 3f);
            }),
            // The till: the scanner's beep for each product, and the chime of the payment.
            ("beep", 0.15f, s => s.Tone(0f, 0.15f, 1800f, 1800f, 0.45f, Wave.Square, attack: 0.002f, decay: 12f)),
            ("pay", 0.8f, s =>
            {
                s.Bell(0f, 0.6f, Hz("C6"), 0.35f, 5f);
                s.Bell(0.12f, 0.68f, Hz("E6"), 0.35f, 5f);
                s.Noise(0f, 0.1f, 0.25f, 6000f, 6000f, decay: 40f);
            }),
        };

        // Seeds follow the table's order, so a clip inserted or moved shifts the seeds of those
        // after it and can alter their random details. Adding at the end leaves the existing clips
        // as they are.
        int seed = 1;
        foreach (var (name, seconds, draw) in clips)
        {
            var synth = new Synth(seconds, seed++);
            draw(synth);
            yield return (name, synth.ToWav(0.8f));
        }
        yield return ("mainTheme", MainTheme().ToWav(0.6f));
        yield return ("boomBox", BoomBoxTune().ToWav(0.6f));
    }

    // A soft 8-second loop: four chords of two seconds under a music-box tune, at 120 beats a minute.
    private static Synth MainTheme()
    {
        const float beat = 0.5f;
        const float loop = 16 * beat;
        // The two seconds beyond the loop hold notes still sounding at its end. The last bell
        // starts at beat 15, 7.5 s, and lasts until 9, inside the synth's 10.
        var s = new Synth(loop + 2f, 99);
        var chords = new[]
        {
            new[] { "C3", "G3", "E4" },
            new[] { "A2", "E3", "C4" },
            new[] { "F2", "C3", "A3" },
            new[] { "G2", "D3", "B3" },
        };
        // Chord c starts at c * 2 seconds and lasts 2.3, so it overlaps the next by 0.3 s while
        // that one fades in over 0.25. The last chord runs to 8.3 s, past the loop's end.
        for (int c = 0; c < chords.Length; c++)
        {
            foreach (var n in chords[c])
                s.Tone(c * 4 * beat, 4 * beat + 0.3f, Hz(n), Hz(n), 0.18f, Wave.Triangle, attack: 0.25f, decay: 0.6f);
        }
        var tune = new (string Note, float Beat)[]
        {
            ("E5", 0), ("G5", 1), ("C6", 2), ("G5", 3),
            ("E5", 4), ("C5", 5), ("E5", 6), ("A5", 6.5f),
            ("F5", 8), ("A5", 9), ("C6", 10), ("A5", 11),
            ("G5", 12), ("D5", 13), ("B4", 14), ("D5", 15),
        };
        // Positions are in beats and may be fractions: the A5 at 6.5 sounds at 3.25 s. A bell
        // outlasts the beat, so neighbouring notes ring into each other.
        foreach (var (note, at) in tune)
            s.Bell(at * beat, 1.5f, Hz(note), 0.22f, 3f);
        return s.FoldTail(loop);
    }

    // The music box's 4-second loop: a bouncing bass under a quick tune, livelier than the house music.
    private static Synth BoomBoxTune()
    {
        const float beat = 0.25f;
        const float loop = 16 * beat;
        // The extra second takes the tail of the final bell, which starts at 3.5 s and ends at
        // 4.1, just past the 4-second loop.
        var s = new Synth(loop + 1f, 77);
        var bass = new[] { "C3", "C3", "G2", "G2", "A2", "A2", "F2", "G2" };
        // A bass note comes every two beats, 0.5 s, but lasts only 1.6 beats, 0.4 s. The gap of
        // 0.1 s gives the bounce; eight notes fill the 16 beats.
        for (int i = 0; i < bass.Length; i++)
            s.Tone(i * 2 * beat, 1.6f * beat, Hz(bass[i]), Hz(bass[i]), 0.3f, Wave.Square, attack: 0.005f, decay: 6f);
        // Beats 7 and 15 are left out, a rest at the end of each half. A note added to the tune
        // must start below beat 16 to lie within the loop.
        var tune = new (string Note, float Beat)[]
        {
            ("G5", 0), ("E5", 1), ("C5", 2), ("E5", 3), ("G5", 4), ("A5", 5), ("G5", 6),
            ("E5", 8), ("F5", 9), ("D5", 10), ("B4", 11), ("C5", 12), ("E5", 13), ("C5", 14),
        };
        foreach (var (note, at) in tune)
            s.Bell(at * beat, 0.6f, Hz(note), 0.25f, 6f);
        return s.FoldTail(loop);
    }
}
