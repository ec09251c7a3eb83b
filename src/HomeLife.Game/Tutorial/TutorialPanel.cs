using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// The lesson's modal message: the game stands still while it is on. Hiding is refused for 0.8 s of real time after
/// it shows; it hides by its animation ("Hide", ended by the event "Hided" or "Collapsed") or, with
/// <see cref="collapse"/>, by shrinking toward <see cref="endPos"/>.
/// </summary>
public sealed class TutorialPanel : Component
{
    private const float CoolDownSeconds = 0.8f;
    private const float Arrived = 0.2f;

    /// <summary>The panel's animator, with the trigger "Hide".</summary>
    [SceneField]
    public Animator? anim;

    /// <summary>Hide by shrinking toward <see cref="endPos"/> instead of by the animation.</summary>
    [SceneField]
    public bool collapse;

    /// <summary>The moving rectangle.</summary>
    [SceneField]
    public RectTransform? panel;

    /// <summary>Where the panel shows.</summary>
    [SceneField]
    public RectTransform? startPos;

    /// <summary>Where a collapse goes.</summary>
    [SceneField]
    public RectTransform? endPos;

    public bool collapsing { get; private set; }

    /// <summary>Raised when the panel is switched off.</summary>
    public Action? onHided;

    /// <summary>Seconds of real time during which <see cref="Hide"/> is refused.</summary>
    public float coolDown { get; private set; }

    public float startDist { get; private set; }

    public void Show()
    {
        if (panel is not null && startPos is not null)
            panel.Position = startPos.Position;
        if (panel is not null)
            panel.LocalScale = Vector3.One;
        Object.SetActive(true);
        coolDown = CoolDownSeconds;
    }

    public void Hide()
    {
        if (coolDown > 0f || collapsing)
            return;
        if (!collapse)
        {
            if (anim is { IsActiveAndEnabled: true, HasController: true })
                anim.SetTrigger("Hide");
            else
                Object.SetActive(false);
            return;
        }
        startDist = panel is not null && endPos is not null ? Vector3.Distance(panel.Position, endPos.Position) : 0f;
        // A panel already at its end has nothing to shrink over.
        if (startDist <= Arrived)
        {
            Object.SetActive(false);
            return;
        }
        collapsing = true;
        if (anim is not null)
            anim.Enabled = false;
    }

    /// <summary>Receives the panel's animation events; "Hided" and "Collapsed" switch it off.</summary>
    public void OnEvent(AnimationEvent ev)
    {
        if (ev?.Argument is "Hided" or "Collapsed")
            Object.SetActive(false);
    }

    protected override void OnEnabled()
    {
        Engine.Time.TimeScale = 0f;
        coolDown = CoolDownSeconds;
    }

    protected override void OnUpdate()
    {
        if (coolDown > 0f)
            coolDown -= Engine.Time.UnscaledDeltaTime;
    }

    protected override void OnLateUpdate()
    {
        if (!collapsing || panel is null || endPos is null)
            return;
        float a = Vector3.Distance(panel.Position, endPos.Position);
        float t = Math.Clamp(15f / (a / startDist + 1f) * Engine.Time.UnscaledDeltaTime, 0f, 1f);
        panel.Position = Vector3.Lerp(panel.Position, endPos.Position, t);
        if (a >= Arrived)
        {
            panel.LocalScale = new Vector3(a / startDist);
            return;
        }
        if (anim is not null)
            anim.Enabled = true;
        collapsing = false;
        Object.SetActive(false);
    }

    protected override void OnDisabled()
    {
        if (!PauseGame.IsPaused)
            Engine.Time.TimeScale = 1f;
        onHided?.Invoke();
    }
}
