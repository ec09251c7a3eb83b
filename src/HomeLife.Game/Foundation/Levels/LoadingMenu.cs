using System.Collections;
using HomeLife.Engine;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Foundation.Levels;

/// <summary>
/// The loading screen: loads a scene by build index, by name or by reference, holds the loaded scene back until
/// 101 frames have passed and the optional <see cref="AllowSceneActivation"/> gate agrees, and eases its bar towards
/// <see cref="maxLoadingProgress"/> × the progress in real time, never backwards. A load that fails shows the
/// failure on the screen.
/// </summary>
public sealed class LoadingMenu : Component
{
    public const string AppearState = "LoadingAppear";
    public const string LoadingKey = "loading";
    public const string LoadingFailedKey = "loadingFailed";

    private static InstanceSlot<LoadingMenu> Slot => EngineSlots.SlotOf<LoadingMenu>();

    private readonly LoadingActivation _activation = new();
    private float _fill;
    private int _numDots;
    private float _newDotTimer = 1f;
    private bool _failed;
    private bool _subscribed;

    /// <summary>The loading screen of the current scene.</summary>
    public static LoadingMenu? instance => Slot.Value.Alive();

    /// <summary>The screen shown and hidden.</summary>
    [SceneField]
    public SceneObject? panel;

    /// <summary>The screen's opacity; <see cref="Wait"/> sets it to 1.</summary>
    [SceneField]
    public CanvasGroup? alpha;

    /// <summary>Shows the loading text and its dots, or the failure.</summary>
    [SceneField]
    public Text? lblLoading;

    /// <summary>The bar: an image whose fill amount shows the progress.</summary>
    [SceneField]
    public Image? loadingBar;

    /// <summary>Plays the screen's appear state "LoadingAppear", whose end calls <see cref="StartLoading"/>.</summary>
    [SceneField]
    public Animator? anim;

    /// <summary>The suffixes the loading text cycles through, one step a second.</summary>
    [SceneField]
    public string[] dotsText = { "", ".", "..", "..." };

    /// <summary>The progress source (0..1) while a load runs; the level loader sets its own.</summary>
    public Func<float>? loadingProgress { get; set; }

    /// <summary>The scene load whose activation is held.</summary>
    public SceneLoadOperation? asyncOp { get; private set; }

    /// <summary>The load started by reference, until it has read its scene.</summary>
    public SceneLoadOperation? aoHandle { get; private set; }

    /// <summary>Optional gate for activating the loaded scene; asked every frame until it answers true.</summary>
    public Func<bool>? AllowSceneActivation { get; set; }

    public float loadingTimer => _activation.loadingTimer;

    public string sceneName { get; private set; } = string.Empty;

    public int sceneInd { get; private set; } = -1;

    public SceneReference? sceneRef { get; private set; }

    public float waitTimer { get; private set; }

    public float waitTime { get; private set; }

    public string loadingText { get; private set; } = string.Empty;

    /// <summary>The bar value a complete load reaches.</summary>
    public float maxLoadingProgress { get; private set; } = 1f;

    public bool skipOneFrame { get; private set; }

    /// <summary>The bar's fill, 0..1.</summary>
    public float fillAmount
    {
        get => _fill;
        set
        {
            _fill = Math.Clamp(value, 0f, 1f);
            ShowFill();
        }
    }

    /// <summary>Whether the load failed; the screen then shows the failure and stays.</summary>
    public bool failed => _failed;

    /// <summary>Loads the scene at build index <paramref name="ind"/> once the appear animation ends.</summary>
    public void Load(int ind, float mlp)
    {
        Prepare(mlp);
        sceneInd = ind;
        Appear();
        fillAmount = 0f;
    }

    /// <summary>Loads the scene named <paramref name="name"/> once the appear animation ends.</summary>
    public void Load(string name, float mlp)
    {
        Prepare(mlp);
        sceneName = name ?? string.Empty;
        Appear();
        fillAmount = 0f;
    }

    /// <summary>Loads the scene behind <paramref name="scene"/>, at once when <paramref name="instant"/>.</summary>
    public void Load(SceneReference? scene, float mlp, bool instant)
    {
        Engine.Log.StatusError($"Load {scene} {(scene is not null ? "True" : "False")}");
        Prepare(mlp);
        sceneRef = scene;
        if (instant)
            StartLoading();
        else
            Appear();
        fillAmount = 0f;
    }

    /// <summary>Starts the prepared load; the appear animation calls it at its end.</summary>
    public void StartLoading()
    {
        var scenes = Engine.Scenes;
        try
        {
            if (sceneRef is not null)
            {
                var handle = scenes.LoadSceneAsync(sceneRef);
                handle.AllowSceneActivation = false;
                aoHandle = handle;
                loadingProgress = () => MathF.Min(loadingTimer, ReadFraction(handle));
                _activation.loadingTimer = 0f;
                return;
            }
            SceneLoadOperation op;
            if (sceneName.Length > 0)
                op = scenes.LoadSceneAsync(sceneName);
            else if (sceneInd < 0)
                return;
            else
                op = scenes.LoadSceneAsync(sceneInd);
            op.AllowSceneActivation = false;
            asyncOp = op;
            loadingProgress = () => MathF.Min(loadingTimer, op.Progress);
            _activation.loadingTimer = 0f;
        }
        catch (ArgumentException e)
        {
            Fail(e.Message);
        }
    }

    /// <summary>Shows the screen for <paramref name="time"/> seconds while the bar fills from 0.9, then hides it.
    /// It takes effect only while no progress source is set.</summary>
    public void Wait(float time)
    {
        panel?.SetActive(true);
        if (anim.IsAlive())
            anim.Enabled = false;
        ShowAlpha(1f);
        fillAmount = 0.9f;
        waitTimer = time;
        waitTime = time;
        skipOneFrame = true;
    }

    public void Hide() => panel?.SetActive(false);

    protected override void OnCreated() => Slot.Value = this;

    protected override void OnStart() => StartRoutine(WaitForLocalizer());

    protected override void OnUpdate()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        Dots(dt);
        if (_failed)
            return;
        WatchReferenceLoad();
        WatchFailure(asyncOp);

        float target;
        if (loadingProgress is { } source)
            target = maxLoadingProgress * source();
        else
            target = _fill;
        if (_activation.Frame(asyncOp is not null, AllowSceneActivation) && asyncOp is { } op)
            op.AllowSceneActivation = true;

        if (loadingProgress is null && waitTimer > 0f)
        {
            if (skipOneFrame)
                skipOneFrame = false;
            else
                waitTimer -= dt;
            target = maxLoadingProgress * ((1f - waitTimer / waitTime) * 0.1f + 0.9f);
            if (waitTimer <= 0f)
                Hide();
        }

        if (target > _fill)
            fillAmount = _fill + (target - _fill) * Math.Clamp(2f * dt, 0f, 1f);
    }

    protected override void OnDestroyed()
    {
        if (_subscribed)
            Localizer.OnLanguageChanged -= Relabel;
    }

    private void Prepare(float mlp)
    {
        maxLoadingProgress = mlp;
        panel?.SetActive(true);
        sceneName = string.Empty;
        sceneRef = null;
        sceneInd = -1;
    }

    private void Appear()
    {
        if (!anim.IsAlive())
        {
            // Without the appear animation nothing would ever start the load.
            Engine.Log.Warn($"[Loader] {Object.Name}: no appear animation; loading at once.");
            StartLoading();
            return;
        }
        anim.Enabled = true;
        anim.Play(AppearState);
    }

    // A load by reference reads its scene first; then its activation is the operation held back.
    private void WatchReferenceLoad()
    {
        if (aoHandle is not { } handle || asyncOp is not null)
            return;
        if (handle.Failed)
        {
            Fail(handle.Error);
            return;
        }
        if (ReadFraction(handle) < 1f)
            return;
        asyncOp = handle;
        loadingProgress = () => MathF.Min(loadingTimer, handle.Progress);
    }

    private void WatchFailure(SceneLoadOperation? op)
    {
        if (op is { Failed: true, Scene: null })
            Fail(op.Error);
    }

    private static float ReadFraction(SceneLoadOperation op) =>
        op.Failed ? 0f : op.IsDone || op.Progress >= 0.9f ? 1f : op.Progress / 0.9f;

    private void Fail(string? error)
    {
        if (_failed)
            return;
        _failed = true;
        loadingProgress = null;
        Engine.Log.Error($"[Loader] Loading {(object?)sceneRef ?? (sceneName.Length > 0 ? sceneName : sceneInd)} failed: {error}");
        ShowLabel(Localizer.GetString(LoadingFailedKey, "Loading failed"));
    }

    private void Dots(float dt)
    {
        if (_failed || !lblLoading.IsAlive() || loadingText.Length == 0 || dotsText.Length == 0)
            return;
        _newDotTimer -= dt;
        if (_newDotTimer > 0f)
            return;
        _newDotTimer = 1f;
        _numDots = (_numDots + 1) % dotsText.Length;
        ShowLabel(loadingText + dotsText[_numDots]);
    }

    private IEnumerator WaitForLocalizer()
    {
        while (!Localizer.Inited())
            yield return null;
        Relabel();
    }

    private void Relabel()
    {
        Localizer.OnLanguageChanged -= Relabel;
        Localizer.OnLanguageChanged += Relabel;
        _subscribed = true;
        loadingText = Localizer.GetString(LoadingKey, "Loading");
        ShowLabel(_failed ? Localizer.GetString(LoadingFailedKey, "Loading failed") : loadingText);
    }

    private void ShowLabel(string text)
    {
        if (lblLoading.IsAlive())
            lblLoading.Content = text;
    }

    private void ShowFill()
    {
        if (loadingBar.IsAlive())
            loadingBar.FillAmount = _fill;
    }

    private void ShowAlpha(float value)
    {
        if (alpha.IsAlive())
            alpha.Alpha = value;
    }
}
