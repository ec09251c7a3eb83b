using System.Collections;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Routines;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.StartUp;

/// <summary>
/// The splash: the privacy-policy panel until the player agrees (the agreement is stored under "isPolicyAgree"),
/// then the studio logo's bubble flip-book while the next scene of the build order loads; that scene may activate
/// after <see cref="preLoadDelayMinutes"/> seconds of game time.
/// </summary>
public sealed class BrindlecoveLogoScript : Component
{
    public const string PolicyAgreeKey = "isPolicyAgree";
    public const string ExplosionTrigger = "Explosion";

    /// <summary>The privacy-policy panel with its agree button (which calls <see cref="SkipPolicy"/>).</summary>
    [SceneField]
    public SceneObject? policyPanel;

    /// <summary>The logo panel.</summary>
    [SceneField]
    public SceneObject? brindlecovePanel;

    /// <summary>The frames of the logo's bubble.</summary>
    [SceneField]
    public Sprite[] sprites = Array.Empty<Sprite>();

    /// <summary>Shows the current frame; its first child marks where the bubble pops.</summary>
    [SceneField]
    public Image? image;

    /// <summary>The pop, moved to where the bubble bursts.</summary>
    [SceneField]
    public Image? explosion;

    /// <summary>Seconds between two frames.</summary>
    [SceneField]
    public float delay = 0.13f;

    /// <summary>Played when the bubble pops.</summary>
    [SceneField]
    public AudioClip? bubbleSound;

    /// <summary>The logo animation; it receives the trigger "Explosion".</summary>
    [SceneField]
    public Animator? anim;

    /// <summary>Seconds (not minutes) of game time before the next scene may activate.</summary>
    [SceneField]
    public float preLoadDelayMinutes = 3f;

    /// <summary>Whether the privacy-policy panel is shown at all.</summary>
    [SceneField]
    public bool usePolicy = true;

    /// <summary>The current frame.</summary>
    public int spriteIndex { get; private set; }

    /// <summary>The component's own audio source.</summary>
    public AudioSource? audioSource { get; private set; }

    /// <summary>The running frame animation.</summary>
    public Routine? coruetine { get; private set; }

    /// <summary>The load of the next scene, once started.</summary>
    public SceneLoadOperation? nextScene { get; private set; }

    /// <summary>The agree button; also called when no panel is needed.</summary>
    public void SkipPolicy()
    {
        Engine.Prefs.SetInt(PolicyAgreeKey, 1);
        brindlecovePanel?.SetActive(true);
        policyPanel?.SetActive(false);
        if (coruetine is { IsDone: false })
            return;
        coruetine = StartRoutine(FrameAnimation());
        StartRoutine(LoadNext());
    }

    /// <summary>The logo animation calls it when the bubble pops.</summary>
    public void Explosion()
    {
        if (audioSource.IsAlive() && bubbleSound is not null)
            audioSource.PlayOneShot(bubbleSound);
        if (explosion.IsAlive() && image.IsAlive() && image.Transform.Children.Count > 0
            && explosion.Transform is RectTransform copyTo && image.Transform.Children[0] is RectTransform spot)
            CopyTransform(copyTo, spot);
        if (image.IsAlive())
            image.Object.SetActive(false);
        StopRoutine(coruetine);
        if (anim.IsAlive())
            anim.SetTrigger(ExplosionTrigger);
    }

    /// <summary>Gives <paramref name="copyTo"/> the anchored position of <paramref name="rectTransform"/>.</summary>
    public void CopyTransform(RectTransform copyTo, RectTransform rectTransform) =>
        copyTo.AnchoredPosition = rectTransform.AnchoredPosition;

    protected override void OnCreated() => audioSource = GetComponent<AudioSource>();

    protected override void OnStart()
    {
        if (!usePolicy || Engine.Prefs.GetInt(PolicyAgreeKey, 0) == 1)
        {
            SkipPolicy();
            return;
        }
        brindlecovePanel?.SetActive(false);
        policyPanel?.SetActive(true);
    }

    private IEnumerator FrameAnimation()
    {
        while (true)
        {
            yield return Wait.Seconds(delay);
            if (sprites.Length > 0 && image.IsAlive())
            {
                spriteIndex = (spriteIndex + 1) % sprites.Length;
                image.Sprite = sprites[spriteIndex];
            }
        }
    }

    private IEnumerator LoadNext()
    {
        int next = Engine.Scenes.ActiveScene.BuildIndex + 1;
        if (next <= 0 || next >= Engine.Scenes.BuildOrder.Count)
        {
            Engine.Log.Error($"[Splash] No scene after '{Engine.Scenes.ActiveScene.Name}' in the build order.");
            yield break;
        }
        var op = Engine.Scenes.LoadSceneAsync(next);
        op.AllowSceneActivation = false;
        nextScene = op;
        yield return Wait.Seconds(preLoadDelayMinutes);
        op.AllowSceneActivation = true;
    }
}
