using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.UI.Utilities;

namespace HomeLife.Game.Sandbox.Needs;

/// <summary>
/// Base of the needs and moods: a meter from 0 (empty) to 1 (satisfied) that drains at <see cref="speed"/> per
/// second and can be raised at once or, animated, toward <see cref="targetLevel"/>. The engine does not step a need:
/// its owner calls <see cref="Init"/> once and <see cref="OnUpdate"/> every frame (a mother's wish for its copy, a
/// <see cref="NeedDriver"/> for the needs that live in the house).
/// </summary>
public abstract class Need : Component
{
    /// <summary>How much faster than the drain an animated change moves.</summary>
    public const float AnimationSpeedFactor = 8f;

    /// <summary>Whose need it is.</summary>
    [SceneField]
    public string character = string.Empty;

    /// <summary>The display name.</summary>
    [SceneField]
    public string description = string.Empty;

    /// <summary>Drain per second of scaled time; also the unit of <see cref="AddSeconds(float)"/>.</summary>
    [SceneField]
    public float speed = 0.015f;

    /// <summary>The meter: 1 fully satisfied, 0 empty.</summary>
    [SceneField]
    public float level;

    [SceneField]
    public bool inverted;

    [SceneField]
    public bool critical;

    [SceneField]
    public Sprite? icon;

    /// <summary>Set by <see cref="Init"/>.</summary>
    public bool instantSet;

    [SceneField]
    public ScaleAnimation? anim;

    /// <summary>The level at or below which the objects that satisfy the need are marked.</summary>
    [SceneField]
    public float scaleFrom = 0.99f;

    /// <summary>Stops the plain drain of the base step.</summary>
    [SceneField]
    public bool paused;

    /// <summary>The target of an animated change.</summary>
    public float targetLevel;

    /// <summary>True while an animated change toward <see cref="targetLevel"/> runs.</summary>
    public bool animate;

    /// <summary>Seconds until the need is empty.</summary>
    public float remainingTime => level / speed;

    /// <summary>Seconds the need has drained from full.</summary>
    public float passedTime => (1f - level) / speed;

    /// <summary>Called once by the owner after it made the need.</summary>
    public virtual void Init() => instantSet = true;

    /// <summary>The need's step, called by its owner once per frame: an animated change, else the drain. An empty
    /// need drains no further, but an animated gain lifts it, so a mood that ran out recovers.</summary>
    public new virtual void OnUpdate()
    {
        if (StepAnimation(Engine.Time.DeltaTime) || level <= 0f || paused)
            return;
        level -= speed * Engine.Time.DeltaTime;
    }

    /// <summary>Raises the level by <paramref name="sec"/> seconds of drain at once, to at most 1; a negative value
    /// lowers it with no lower bound.</summary>
    public void AddSeconds(float sec) => level = MathF.Min(1f, level + speed * sec);

    /// <summary>Moves the level by <paramref name="sec"/> seconds of drain over the next frames, within 0..1.</summary>
    public void AddSeconds(float sec, bool animate)
    {
        // A need taken below empty counts from empty, so a gain after losses shows at once.
        if (level < 0f)
            level = 0f;
        targetLevel = Math.Clamp(level + speed * sec, 0f, 1f);
        this.animate = true;
    }

    /// <summary>One frame of the animated change; false when none runs.</summary>
    protected bool StepAnimation(float dt)
    {
        if (!animate)
            return false;
        float step = AnimationSpeedFactor * speed * dt;
        if (targetLevel >= level)
        {
            level += step;
            if (level >= targetLevel)
                Finish();
        }
        else
        {
            level -= step;
            if (level <= targetLevel)
                Finish();
        }
        return true;

        void Finish()
        {
            level = targetLevel;
            animate = false;
        }
    }

    /// <summary>Lowers the level by <paramref name="dt"/> seconds of drain while above 0; true on the frame it
    /// reaches 0 or below.</summary>
    protected bool Drain(float dt)
    {
        if (level <= 0f)
            return false;
        level -= speed * dt;
        return level <= 0f;
    }

    /// <summary>Marks <paramref name="target"/> through the house's need markers; answers the marked object, or none
    /// when there is no target or no markers service.</summary>
    protected static SceneObject? Mark(SceneObject? target, float height, List<Sprite?>? sprites)
    {
        if (!target.IsAlive() || NeedMarkers.Instance() is not { } markers)
            return null;
        return markers.HightlightObject(target, height, sprites) is null ? null : target;
    }

    /// <summary>Releases the mark of <paramref name="marked"/> and forgets it.</summary>
    protected static void Unmark(ref SceneObject? marked)
    {
        if (marked is not null)
            NeedMarkers.Instance()?.UnHightlightObject(marked);
        marked = null;
    }

    /// <summary>The "Red" warning: shown (and remembered) when the need is empty, hidden when it is not. The warning
    /// is the child "Red" of the first active need of type <typeparamref name="T"/>; one that was hidden is not
    /// shown again by this need.</summary>
    protected void StepRedWarning<T>(ref SceneObject? red) where T : Need
    {
        if (level <= 0f)
        {
            if (red is not null || _redSought)
                return;
            // Sought once each time the need runs out, not every frame it stays empty.
            _redSought = true;
            red = Engine.FindObjectOfType<T>()?.Transform.Find(RedWarningName)?.Object;
            red?.SetActive(true);
            return;
        }
        _redSought = false;
        if (red.IsAlive() && red.ActiveSelf)
            red.SetActive(false);
    }

    private bool _redSought;

    /// <summary>The name of a need's warning child.</summary>
    public const string RedWarningName = "Red";
}
