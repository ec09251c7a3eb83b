using System.Collections;
using System.Globalization;
using HomeLife.Engine.Assets;
using HomeLife.Engine.Routines;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.Foundation.Levels;

/// <summary>
/// The start-up of the house scene: it stops time, empties the scene-object registry, waits for a steady frame
/// time, loads the template packs one template after another and places them, then runs the second start-up phase
/// (<see cref="IInitable.Init"/> by ascending priority), lets time run again unless the game is paused, raises
/// <see cref="onInited"/> and marks the level started. It drives the loading bar from one half to full. A template
/// that fails to load is logged and skipped; an <c>Init</c> that throws is logged and the start-up still ends.
/// </summary>
public sealed class LevelLoader : Component
{
    private const float StartProgress = 0.5f;
    private const float PlacementPause = 0.3f;

    private readonly InitQueue _initables = new();

    /// <summary>Responses once the second start-up phase has run.</summary>
    [SceneField]
    public SceneEvent onInited = new();

    /// <summary>The template packs, loaded in list order.</summary>
    [SceneField]
    public List<TemplatePack> packs = new();

    /// <summary>Objects already in the scene whose first <see cref="IInitable"/> joins the second phase.</summary>
    [SceneField]
    public List<SceneObject?> toInit = new();

    /// <summary>The house scene's loading screen.</summary>
    [SceneField]
    public LoadingMenu? loadingMenu;

    /// <summary>One pack: templates loaded one after another and placed under one parent.</summary>
    public sealed class TemplatePack
    {
        /// <summary>Where the pack's templates are placed; the scene root when empty (objects that are kept
        /// across scene loads must sit at the root).</summary>
        [SceneField]
        public Transform? parent;

        /// <summary>The templates, in loading order ({"asset": "templates/house/foundation"}).</summary>
        [SceneField]
        public List<AssetReference> templates = new();

        /// <summary>Kept for the scene data; not used.</summary>
        [SceneField]
        public List<string> pathes = new();

        /// <summary>Place all templates in one frame instead of 0.3 s of real time apart.</summary>
        [SceneField]
        public bool allTogather;

        /// <summary>The templates of this pack that loaded, in order.</summary>
        public List<TemplateAsset> loaded { get; } = new();
    }

    /// <summary>The eased progress shown through the loading screen.</summary>
    private float loadingProgress { get; set; } = 0.9f;

    /// <summary>The value the shown progress eases towards.</summary>
    public float targetProgress { get; private set; } = StartProgress;

    /// <summary>The second phase has finished.</summary>
    public bool done { get; private set; }

    /// <summary>The progress the loading screen shows.</summary>
    public float shownProgress => loadingProgress;

    /// <summary>The components of the second phase, as collected.</summary>
    public IReadOnlyList<IInitable> initables => _initables.Items;

    protected override void OnStart() => StartRoutine(Load());

    protected override void OnUpdate()
    {
        float d = targetProgress - loadingProgress;
        loadingProgress += d * Math.Clamp(0.02f * d, 0f, 1f);
        if (loadingProgress >= 1f && done)
            Finish();
    }

    protected override void OnDestroyed() => SimpleDI.Clear();

    private IEnumerator Load()
    {
        done = false;
        MyDebug.Log("[Load] " + Invariant(loadingMenu.IsAlive() ? loadingMenu.fillAmount : 0f), Object);
        loadingProgress = targetProgress;
        if (loadingMenu.IsAlive())
        {
            loadingMenu.loadingProgress = () => loadingProgress;
            loadingMenu.fillAmount = StartProgress;
        }

        var state = MonoSingleton<GameState>.Instance();
        if (state is not null)
            state.levelStarted = false;
        Engine.Time.TimeScale = 0f;
        SimpleDI.Clear();
        MyDebug.Log($"[Loader] Wait {Invariant(Engine.Time.UnscaledDeltaTime)} {Invariant(Engine.Time.RealTimeSinceStartup)}");

        var steady = new SteadyFrameTime();
        while (!steady.Settled)
        {
            yield return null;
            steady.Add(Engine.Time.UnscaledDeltaTime);
        }
        MyDebug.Log("[Loader] Load assets " + Invariant(Engine.Time.RealTimeSinceStartup));
        yield return null;

        int total = packs.Sum(static p => p?.templates.Count ?? 0);
        int count = 0;
        foreach (var pack in packs)
        {
            if (pack is null)
                continue;
            for (int j = 0; j < pack.templates.Count; j++)
            {
                var reference = pack.templates[j];
                count++;
                targetProgress = StartProgress + count * StartProgress / total;
                MyDebug.Log($"[Loader] Loading {j}) {SubObjectName(reference)} {Invariant(Engine.Time.RealTimeSinceStartup)}");
                double started = Engine.Clock.RealTimeSeconds;
                bool finished = false;
                TemplateAsset? template = null;
                Engine.Assets().LoadAsync<TemplateAsset>(reference, t =>
                {
                    template = t;
                    finished = true;
                });
                while (!finished)
                    yield return null;
                if (template is null)
                {
                    Engine.Log.Error($"[Loader] Template '{reference}' failed to load; it is skipped.");
                    continue;
                }
                pack.loaded.Add(template);
                MyDebug.Log($"[Loader] Asset loaded {template.Key} in {Milliseconds(started)}ms");
            }

            targetProgress = 1f;
            foreach (var template in pack.loaded)
            {
                double started = Engine.Clock.RealTimeSeconds;
                Place(pack, template);
                MyDebug.Log($"[Loader] Placed {template.Key} in {Milliseconds(started)}ms");
                if (!pack.allTogather)
                    yield return Wait.RealSeconds(PlacementPause);
            }
        }

        foreach (var obj in toInit)
        {
            if (obj.IsAlive() && obj.GetComponent<IInitable>() is { } initable)
                _initables.Add(initable);
        }

        try
        {
            _initables.RunAll();
        }
        finally
        {
            Complete(state);
        }
    }

    private void Place(TemplatePack pack, TemplateAsset template)
    {
        SceneObject copy;
        try
        {
            copy = template.Instantiate(pack.parent is { } parent && parent.Object.IsAlive() ? parent : null);
        }
        catch (SceneDataException e)
        {
            Engine.Log.Error($"[Loader] Template '{template.Key}' could not be placed: {e.Message}");
            return;
        }
        foreach (var initable in copy.GetComponents<IInitable>())
            _initables.Add(initable);
    }

    private void Complete(GameState? state)
    {
        if (!PauseGame.IsPaused)
            Engine.Time.TimeScale = 1f;
        onInited.Invoke();
        if (loadingProgress >= 1f)
            Finish();
        done = true;
        targetProgress = 2f;
        if (state.IsAlive())
            state.levelStarted = true;
        Engine.Log.StatusError("[Loader] Loaded in " + Invariant(Engine.Time.RealTimeSinceStartup));
    }

    private void Finish()
    {
        if (loadingMenu.IsAlive())
        {
            loadingMenu.loadingProgress = null;
            loadingMenu.Hide();
        }
        Enabled = false;
    }

    private string Milliseconds(double since) =>
        ((Engine.Clock.RealTimeSeconds - since) * 1000.0).ToString("0", CultureInfo.InvariantCulture);

    // The last part of the key: "foundation" for "templates/house/foundation".
    private static string SubObjectName(AssetReference? reference)
    {
        var key = reference?.Key ?? string.Empty;
        return key[(key.LastIndexOf('/') + 1)..];
    }

    private static string Invariant(float value) => value.ToString(CultureInfo.InvariantCulture);
}
