/*
 * Exercises audio sources, the listener and the engine's audio system without a sound device. Most
 * tests swap in a recording output, start sounds on a source, advance simulated time in small
 * steps, and compare the source's own position with what the output was told about each voice. The
 * output has to be swapped in before the sound starts if its first values are to be recorded.
 * Since the recording output never ends a voice itself, every voice that disappears was stopped by
 * the engine.
 */
using System.Numerics;
using HomeLife.Engine.Audio;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// These clips are just a name and a length, which is enough here because playback is timed
    /// from the length and nothing is decoded.
    /// </summary>
    private static readonly AudioClip HalfSecond = new("half", null, 0.5f);
    private static readonly AudioClip OneSecond = new("one", null, 1f);

    [Fact]
    public void NoDevice_SourcesPlaySilently_LogsOnce()
    {
        using var t = new TestEngine();
        var a = NewSource(t, HalfSecond);
        var b = NewSource(t, OneSecond);
        a.Play();
        b.Play();
        b.PlayOneShot(HalfSecond);
        // Shorter than either clip, so both sources must still be playing although nothing can be
        // heard.
        t.RunSeconds(0.25f);

        Assert.True(a.IsPlaying);
        Assert.True(b.IsPlaying);
        // Three sounds were started on two sources, but the missing device is reported once.
        Assert.Single(t.LogLines, l => l.Contains(SilentAudioOutput.NoDeviceMessage));
        Assert.IsType<SilentAudioOutput>(t.Engine.Audio().Output);
    }

    [Fact]
    public void NoSound_NothingLogged()
    {
        using var t = new TestEngine();
        t.Create("Quiet").AddComponent<AudioSource>();
        t.RunFrames(3);
        // The missing device is mentioned only when a sound is started; a source that just exists
        // must leave the log free of audio lines.
        Assert.DoesNotContain(t.LogLines, l => l.Contains("[Audio]"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // game time stopped: playback goes on in real time
    public void Play_ClipEnds_StopsAndRewinds(float timeScale)
    {
        using var t = new TestEngine();
        var output = UseRecording(t);
        t.Engine.Time.TimeScale = timeScale;
        var source = NewSource(t, HalfSecond);
        source.Play();

        // Runs in steps of 0.05 s and stops one step short of the clip's 0.5 s end.
        t.RunSeconds(0.45f, 0.05f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.45f, source.Time, 3);

        t.RunSeconds(0.1f, 0.05f);
        Assert.False(source.IsPlaying);
        // An exact zero, because the end of the clip rewinds the source instead of leaving it at
        // 0.5.
        Assert.Equal(0f, source.Time);
        Assert.Empty(output.Playing);
    }

    [Fact]
    public void Loop_WrapsAround_UntilLoopIsCleared()
    {
        using var t = new TestEngine();
        var output = UseRecording(t);
        var source = NewSource(t, HalfSecond);
        source.Loop = true;
        source.Play();

        t.RunSeconds(1.25f, 0.05f);
        Assert.True(source.IsPlaying);
        // Two full passes of 0.5 s leave 1.25 - 1.0 = 0.25 s.
        Assert.Equal(0.25f, source.Time, 3);
        Assert.True(output.Playing.Values.Single().Loop);

        // Clearing the flag lets the current pass finish; the output is restarted without looping where it was.
        source.Loop = false;
        // The change reaches the output on the next step, when the position is 0.25 + 0.05 = 0.3.
        // The recorded voice's loop flag is fixed when it is created, so a false value here proves
        // that the voice was started anew.
        t.Step(0.05f);
        var voice = output.Playing.Values.Single();
        Assert.False(voice.Loop);
        Assert.Equal(0.3f, voice.StartTime, 3);
        // Moves from 0.3 to 0.55, past the end of the clip, which now stops instead of wrapping.
        t.RunSeconds(0.25f, 0.05f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOneShot_Overlaps_EachEndsOnItsOwn()
    {
        using var t = new TestEngine();
        var output = UseRecording(t);
        var source = NewSource(t, OneSecond);
        source.Volume = 0.8f;
        source.PlayOneShot(HalfSecond, 0.5f);
        t.RunSeconds(0.25f, 0.05f);
        source.PlayOneShot(HalfSecond);
        t.Step(0.05f);

        Assert.Equal(2, output.Playing.Count);
        // A one-shot's volume is multiplied by the source's: 0.8 * 0.5 = 0.4, and 0.8 * 1 = 0.8
        // where no scale is given. Sorting keeps the check independent of voice order.
        Assert.Equal(new[] { 0.4f, 0.8f }, output.Playing.Values.Select(v => v.Volume).OrderBy(v => v));
        Assert.Equal(0f, source.Time); // one-shots leave the main clip's position alone

        // The total is now 0.55 s, so the first one-shot is over, while the second, started at
        // 0.25, has played for 0.3 s.
        t.RunSeconds(0.25f, 0.05f);
        Assert.Single(output.Playing);
        // A source counts as playing as long as any of its one-shots is, even though its main clip
        // was never started.
        Assert.True(source.IsPlaying);
        t.RunSeconds(0.25f, 0.05f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ListenerVolumeZero_MutesEveryVoice_AndRestores()
    {
        using var t = new TestEngine();
        var output = UseRecording(t);
        var a = NewSource(t, OneSecond);
        var b = NewSource(t, OneSecond);
        a.Volume = 0.6f;
        a.Loop = true;
        a.Play();
        b.PlayOneShot(OneSecond);
        var listener = t.Engine.Audio().Listener;

        listener.Volume = 0f;
        t.Step();
        Assert.All(output.Playing.Values, v => Assert.Equal(0f, v.Volume));
        Assert.True(a.IsPlaying); // muted, not stopped

        // A sound started while muted starts silent.
        b.PlayOneShot(HalfSecond);
        // Read without a step in between: the listener's volume must already be in the value
        // passed to Play, or the sound would be heard for one frame. Last() picks the newest
        // voice, as none has been removed.
        Assert.Equal(0f, output.Playing.Values.Last().Volume);

        listener.Volume = 1f;
        t.Step();
        // Each voice returns to its own volume, 0.6 for the first source and 1 for both one-shots,
        // so muting must not overwrite the sources' settings.
        Assert.Equal(new[] { 0.6f, 1f, 1f }, output.Playing.Values.Select(v => v.Volume).OrderBy(v => v));
    }

    [Fact]
    public void ListenerPause_HoldsEveryVoice()
    {
        using var t = new TestEngine();
        var output = UseRecording(t);
        var source = NewSource(t, OneSecond);
        source.Play();
        t.RunSeconds(0.2f, 0.05f);
        var listener = t.Engine.Audio().Listener;

        listener.Pause = true;
        // Twice the clip's length, so a position that still advanced during the pause would have
        // ended the sound.
        t.RunSeconds(2f, 0.05f);
        Assert.Equal(0.2f, source.Time, 3);
        Assert.True(output.Playing.Values.Single().Paused);

        listener.Pause = false;
        t.RunSeconds(0.5f, 0.05f);
        Assert.False(output.Playing.Values.Single().Paused);
        Assert.Equal(0.7f, source.Time, 3);
    }

    [Fact]
    public void PauseAndTime_ControlThePlayPosition()
    {
        using var t = new TestEngine();
        UseRecording(t);
        var source = NewSource(t, OneSecond);
        source.Time = 0.6f;
        source.Play();
        // A position set before Play is kept as the starting point.
        Assert.Equal(0.6f, source.Time);

        t.RunSeconds(0.1f, 0.05f);
        source.Pause();
        t.RunSeconds(1f, 0.05f);
        // A paused source reports that it is not playing but keeps its position, unlike a stopped
        // one, which goes back to 0.
        Assert.False(source.IsPlaying);
        Assert.Equal(0.7f, source.Time, 3);

        source.UnPause();
        t.RunSeconds(0.2f, 0.05f);
        Assert.Equal(0.9f, source.Time, 3);

        source.Time = 0.1f; // a seek while playing
        t.RunSeconds(0.1f, 0.05f);
        Assert.Equal(0.2f, source.Time, 3);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Pitch_ScalesPlaybackSpeed()
    {
        using var t = new TestEngine();
        var output = UseRecording(t);
        var source = NewSource(t, OneSecond);
        source.Pitch = 2f;
        source.Play();
        t.RunSeconds(0.25f, 0.05f);
        // The position counts seconds of the clip, not of real time: 0.25 s at pitch 2 covers 0.5
        // s.
        Assert.Equal(0.5f, source.Time, 3);
        Assert.Equal(2f, output.Playing.Values.Single().Pitch);
        // Adds 0.6 s of clip time, reaching 1.1 and so passing the 1 s end after only 0.55 s of
        // real time.
        t.RunSeconds(0.3f, 0.05f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 0.5f, 1f)]    // inside the min distance
    [InlineData(1f, 6f, 0.5f)]    // half-way between 1 m and 11 m
    [InlineData(1f, 20f, 0f)]     // past the max distance
    [InlineData(0.5f, 6f, 0.75f)] // half 3D
    [InlineData(0f, 20f, 1f)]     // 2D ignores distance
    public void SpatialBlend_FadesWithDistanceToTheListener(float blend, float distance, float expected)
    {
        using var t = new TestEngine();
        var output = UseRecording(t);
        t.Create("Ears").AddComponent<AudioListener>();
        var source = NewSource(t, OneSecond);
        source.SpatialBlend = blend;
        source.MinDistance = 1f;
        source.MaxDistance = 11f;
        source.Transform.Position = new Vector3(0, 0, distance);
        source.Play();
        // The fade is linear between the two distances: at 6 m it is 1 - (6 - 1) / (11 - 1) = 0.5.
        // The blend moves the volume from 1 toward that value, so a blend of 0.5 gives 0.75. No
        // step has run, so the first volume sent must already include the distance.
        Assert.Equal(expected, output.Playing.Values.Single().Volume, 3);
    }

    [Fact]
    public void Enable_PlaysOnAwake_DisableStops()
    {
        using var t = new TestEngine();
        var output = UseRecording(t);
        var obj = t.Create("Radio");
        // Switched off before the source is added, so the clip is in place when the source is
        // first enabled; nothing would start by itself without a clip.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = OneSecond;

        obj.SetActive(true);
        Assert.True(source.IsPlaying);

        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(output.Playing);

        source.Play(); // refused while inactive
        Assert.False(source.IsPlaying);
        Assert.Contains(t.LogLines, l => l.Contains("disabled audio source"));
    }

    [Fact]
    public void DestroyedSource_ItsVoicesEnd()
    {
        using var t = new TestEngine();
        var output = UseRecording(t);
        var source = NewSource(t, OneSecond);
        // A looping voice cannot run out, so its disappearance must come from the destruction.
        source.Loop = true;
        source.Play();
        source.PlayOneShot(OneSecond);
        source.Object.Destroy();
        // Two frames are far shorter than the one-shot, which therefore cannot have ended by
        // itself either.
        t.RunFrames(2);
        Assert.Empty(output.Playing);
        Assert.Equal(0, t.Engine.Audio().VoiceCount);
    }

    [Fact]
    public void UseOutput_VoicesCarryOnWhereTheyAre()
    {
        using var t = new TestEngine();
        var first = UseRecording(t);
        var source = NewSource(t, OneSecond);
        source.Play();
        t.RunSeconds(0.3f, 0.05f);

        var second = UseRecording(t);
        Assert.True(first.Disposed);
        // The old output's voices are stopped one by one before it is disposed; its Dispose leaves
        // the Playing table as it is.
        Assert.Empty(first.Playing);
        // The voice is started again on the new output from its current position, not from the
        // beginning.
        Assert.Equal(0.3f, second.Playing.Values.Single().StartTime, 3);
    }

    [Fact]
    public void ChangingTheClip_StopsTheSource()
    {
        using var t = new TestEngine();
        UseRecording(t);
        var source = NewSource(t, OneSecond);
        source.Play();
        source.Clip = HalfSecond;
        Assert.False(source.IsPlaying);
        source.Play();
        // Long enough for the new 0.5 s clip but not for the old 1 s one, so this also shows which
        // clip was played.
        t.RunSeconds(0.6f, 0.05f);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Replaces the engine's current output, which the engine disposes, and returns the new one so
    /// that a test can read what it is told.
    /// </summary>
    private static RecordingAudioOutput UseRecording(TestEngine t)
    {
        var output = new RecordingAudioOutput();
        t.Engine.Audio().UseOutput(output);
        return output;
    }

    /// <summary>
    /// The clip is assigned after the component is already active, so nothing plays until the test
    /// asks for it.
    /// </summary>
    private static AudioSource NewSource(TestEngine t, AudioClip clip)
    {
        var source = t.Create("Source").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
