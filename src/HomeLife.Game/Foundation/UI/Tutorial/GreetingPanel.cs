using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Foundation.UI.Tutorial;

/// <summary>
/// The modal greeting card (a text and an optional picture): while it is shown the game stands still. Closing is
/// refused for 0.8 s of real time after it opens and for 1 s after a close was accepted; a close plays the hide
/// animation (trigger "Hide"), whose event "Hided" switches the panel off.
/// </summary>
public sealed class GreetingPanel : Component
{
    private const float ShowCoolDown = 0.8f;
    private const float HideCoolDown = 1f;

    /// <summary>The panel's animator; its "Hide" clip ends with the event "Hided". It should run in real time,
    /// since the game stands still while the panel is shown.</summary>
    [SceneField]
    public Animator? anim;

    /// <summary>The greeting text.</summary>
    [SceneField]
    public Text? greeting;

    /// <summary>The picture.</summary>
    [SceneField]
    public Image? image;

    /// <summary>Not used.</summary>
    [SceneField]
    public float startDist;

    /// <summary>Runs when the panel has been closed.</summary>
    public Action? onHided;

    /// <summary>Seconds during which closing is refused.</summary>
    public float coolDown { get; private set; }

    /// <summary>Opens the card with <paramref name="greeting"/>, and <paramref name="sprite"/> when one is given
    /// (otherwise the previous picture stays).</summary>
    public void Show(string? greeting, Sprite? sprite)
    {
        Object.SetActive(true);
        coolDown = ShowCoolDown;
        if (this.greeting is not null)
            this.greeting.Content = greeting ?? string.Empty;
        if (sprite is not null && image is not null)
            image.Sprite = sprite;
    }

    /// <summary>Starts closing, unless closing is refused just now. A panel without an animator controller closes
    /// at once.</summary>
    public void Hide()
    {
        if (coolDown > 0f)
            return;
        coolDown = HideCoolDown;
        if (anim is { IsActiveAndEnabled: true, HasController: true })
            anim.SetTrigger("Hide");
        else
            Object.SetActive(false);
    }

    /// <summary>Receives the animation events of the panel; "Hided" switches the panel off.</summary>
    public void OnEvent(AnimationEvent ev)
    {
        string argument = ev?.Argument ?? string.Empty;
        MyDebug.Log("Event " + argument);
        if (argument == "Hided")
            Object.SetActive(false);
    }

    protected override void OnEnabled()
    {
        Engine.Time.TimeScale = 0f;
        coolDown = ShowCoolDown;
    }

    protected override void OnUpdate()
    {
        if (coolDown > 0f)
            coolDown -= Engine.Time.UnscaledDeltaTime;
    }

    protected override void OnDisabled()
    {
        Engine.Log.Info("Hided");
        if (!PauseGame.IsPaused)
            Engine.Time.TimeScale = 1f;
        onHided?.Invoke();
    }
}
