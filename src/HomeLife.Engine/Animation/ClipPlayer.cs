using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Animation;

/// <summary>
/// Plays named clips: one at a time, or several while a cross-fade hands over from one to the next. Clips send
/// their events to the components of this object, and a clip that does not loop stops at its end. Advances with
/// the animators, once per frame after the per-frame steps.
/// </summary>
public sealed class ClipPlayer : Component
{
    private const float EntryEpsilon = 1e-5f;

    private readonly List<ClipRun> _playing = new();
    private AnimationEventDispatcher? _events;

    /// <summary>The clips this player knows, by their names.</summary>
    [SceneField]
    public List<AnimationClip> Clips { get; set; } = new();

    /// <summary>Played whenever the player is enabled; none when empty.</summary>
    [SceneField]
    public string DefaultClip { get; set; } = string.Empty;

    [SceneField]
    public float Speed { get; set; } = 1f;

    [SceneField]
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Scaled;

    /// <summary>The clip last started, or null.</summary>
    public string? CurrentClip { get; private set; }

    public bool IsPlaying => _playing.Count > 0;

    /// <summary>Seconds into the current clip's pass, or 0 when it is not playing.</summary>
    public float Time => Find(CurrentClip) is { } run ? run.Time : 0f;

    /// <summary>Passes of the current clip (1.5 = half-way through the second pass).</summary>
    public float NormalizedTime => Find(CurrentClip) is { } run ? run.Time / run.Clip.Length + run.Passes : 0f;

    public bool IsPlayingClip(string name) => Find(name) is not null;

    public bool HasClip(string name) => GetClip(name) is not null;

    public AnimationClip? GetClip(string name)
    {
        foreach (var c in Clips)
        {
            if (c.Name == name)
                return c;
        }
        return null;
    }

    /// <summary>Adds a clip under <paramref name="name"/> (its own name when null), replacing one of that name.</summary>
    public void AddClip(AnimationClip clip, string? name = null)
    {
        if (name is not null && name != clip.Name)
        {
            clip = new AnimationClip(name, clip.Length, clip.Loop) { Events = clip.Events };
        }
        RemoveClip(clip.Name);
        Clips.Add(clip);
    }

    public void RemoveClip(string name)
    {
        Clips.RemoveAll(c => c.Name == name);
        _playing.RemoveAll(r => r.Clip.Name == name);
    }

    /// <summary>Starts a clip from its beginning and stops every other. False for an unknown clip.</summary>
    public bool Play(string name)
    {
        if (Lookup(name) is not { } clip)
            return false;
        _playing.Clear();
        _playing.Add(new ClipRun(clip) { Weight = 1f, Target = 1f });
        CurrentClip = name;
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds while every other fades out and stops.
    /// A clip already playing keeps its time. False for an unknown clip.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (fadeLength <= 0f || _playing.Count == 0)
            return Play(name);
        if (Lookup(name) is not { } clip)
            return false;
        float rate = 1f / fadeLength;
        var run = Find(name);
        if (run is null)
        {
            run = new ClipRun(clip);
            _playing.Add(run);
        }
        foreach (var r in _playing)
        {
            r.Target = r == run ? 1f : 0f;
            r.FadeRate = rate;
        }
        CurrentClip = name;
        return true;
    }

    public void Stop() => _playing.Clear();

    public void Stop(string name) => _playing.RemoveAll(r => r.Clip.Name == name);

    /// <summary>How much a playing clip shows (0..1); 0 when it is not playing.</summary>
    public float GetWeight(string name) => Find(name)?.Weight ?? 0f;

    protected override void OnEnabled()
    {
        Engine.Animation().Register(this);
        if (DefaultClip.Length > 0)
            Play(DefaultClip);
    }

    protected override void OnDisabled()
    {
        Engine.Animation().Unregister(this);
        _playing.Clear();
    }

    internal void Advance()
    {
        float dt = (UpdateMode == AnimatorUpdateMode.Unscaled ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime) * MathF.Max(0f, Speed);
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var run = _playing[i];
            if (!AdvanceRun(run, dt))
                _playing.RemoveAt(i);
        }
        Events.Flush();
    }

    // False when the clip has finished: faded out, or at the end of a clip that does not loop.
    private bool AdvanceRun(ClipRun run, float dt)
    {
        float length = MathF.Max(run.Clip.Length, 1e-4f);
        float before = run.Fresh ? run.Time - EntryEpsilon : run.Time;
        float after = run.Time + dt;
        run.Fresh = false;
        bool finished = false;
        if (!run.Clip.Loop && after >= length)
        {
            after = length;
            finished = true;
        }
        foreach (var e in run.Clip.Events)
        {
            // Passes wrap at the clip's length, so an event can fire several times in a long frame.
            for (float mark = e.Time; mark <= after; mark += length)
            {
                if (mark > before)
                    Events.Queue(e);
                if (!run.Clip.Loop)
                    break;
            }
        }
        if (run.Clip.Loop && after >= length)
        {
            float wraps = MathF.Floor(after / length);
            run.Passes += (int)wraps;
            after -= wraps * length;
            // Marks already sent this frame lie below the new origin.
        }
        run.Time = after;
        if (run.Weight != run.Target)
        {
            float step = run.FadeRate * dt;
            run.Weight = MathF.Abs(run.Target - run.Weight) <= step ? run.Target : run.Weight + MathF.Sign(run.Target - run.Weight) * step;
        }
        return !finished && !(run.Target == 0f && run.Weight == 0f);
    }

    private AnimationEventDispatcher Events => _events ??= new AnimationEventDispatcher(this);

    private AnimationClip? Lookup(string name)
    {
        if (GetClip(name) is { } clip)
            return clip;
        Engine.Log.Warn($"[Animation] No clip '{name}' on '{Object.Name}'.");
        return null;
    }

    private ClipRun? Find(string? name)
    {
        if (name is null)
            return null;
        foreach (var r in _playing)
        {
            if (r.Clip.Name == name)
                return r;
        }
        return null;
    }

    private sealed class ClipRun(AnimationClip clip)
    {
        public AnimationClip Clip { get; } = clip;

        public float Time { get; set; }

        public int Passes { get; set; }

        public bool Fresh { get; set; } = true;

        public float Weight { get; set; }

        public float Target { get; set; } = 1f;

        public float FadeRate { get; set; }
    }
}
