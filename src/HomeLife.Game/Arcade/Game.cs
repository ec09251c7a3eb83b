using System.Collections;
using HomeLife.Ads;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Ads;
using HomeLife.Game.Foundation.Localization;

namespace HomeLife.Game.Arcade;

/// <summary>
/// The arcade's controller: the menu, the play with its score, the pause and the game over with one revive for a
/// watched video. The menu and a new game reload the arcade's scene in the new state.
/// </summary>
public sealed class Game : Component
{
    /// <summary>The child, shown while playing.</summary>
    [SceneField]
    public SceneObject? children;

    /// <summary>The player, shown while playing.</summary>
    [SceneField]
    public SceneObject? player;

    /// <summary>The camera of the menu, shown in the menu.</summary>
    [SceneField]
    public SceneObject? menuCamera;

    [SceneField]
    public SceneObject? panelMenu;

    [SceneField]
    public SceneObject? panelGame;

    [SceneField]
    public SceneObject? panelPause;

    [SceneField]
    public SceneObject? panelFinish;

    [SceneField]
    public Text? textScore;

    /// <summary>The "+N"/"-N" of the last change of the score.</summary>
    [SceneField]
    public Text? textScoreAdd;

    /// <summary>The score on the finish panel.</summary>
    [SceneField]
    public Text? textFinish;

    /// <summary>The revive offer of the finish panel, hidden after a revive.</summary>
    [SceneField]
    public SceneObject? BtnContinueAds;

    /// <summary>The sound of an item hitting something.</summary>
    [SceneField]
    public AudioClip? hitSoundTemplate;

    [SceneField]
    public WhatDoYouWant? WDYW;

    [SceneField]
    public HighScore? highScore;

    private Routine? _scoreFade;
    private AdsController? _adsWithHandler;

    public int score { get; private set; }

    public bool revive { get; private set; }

    public bool isGame => ArcadeState.state == ArcadeState.Playing;

    /// <summary>The scene's controller, or null.</summary>
    public static Game? Find(HomeLife.Engine.GameEngine engine) => engine.FindObjectOfType<Game>();

    public void Menu() => Reload(ArcadeState.Menu);

    public void NewGame() => Reload(ArcadeState.Playing);

    /// <summary>Changes the score by <paramref name="add"/>; it never goes below 0.</summary>
    public void AddScore(int add)
    {
        score = Math.Max(0, score + add);
        if (textScore.IsAlive())
            textScore.Content = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (score <= 0 || add == 0 || !textScoreAdd.IsAlive())
            return;
        textScoreAdd.Content = (add > 0 ? "+" : "-") + Math.Abs(add).ToString(System.Globalization.CultureInfo.InvariantCulture);
        StopRoutine(_scoreFade);
        _scoreFade = StartRoutine(FadeScoreAdd(textScoreAdd));
    }

    /// <summary>Bound to the child's mood running out.</summary>
    public void GameOver()
    {
        if (!isGame)
            return;
        ArcadeState.state = ArcadeState.Over;
        SetActive(panelGame, false);
        SetActive(panelFinish, true);
        if (textFinish.IsAlive())
            textFinish.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Score: {0}", score);
        WDYW.Alive()?.Stop();
        highScore.Alive()?.Offer(score);
        if (revive)
            SetActive(BtnContinueAds, false);
        ArcadeAds.ShowVideo();
    }

    /// <summary>The revive offer: a watched video continues the game.</summary>
    public void ContinueForVideo()
    {
        if (!AdsController.HasInstance)
            return;
        var ads = AdsController.Instance;
        DetachContinue();
        ads.onVideoFinished += Continue;
        _adsWithHandler = ads;
        ads.TryToShowVideoBanner();
    }

    public void Continue()
    {
        DetachContinue();
        ArcadeState.state = ArcadeState.Playing;
        revive = true;
        SetActive(panelFinish, false);
        SetActive(panelGame, true);
        WDYW.Alive()?.Resume(1f);
    }

    public void Pause()
    {
        Engine.Time.TimeScale = 0f;
        SetActive(panelPause, true);
        ArcadeAds.ShowVideo();
    }

    public void Resume()
    {
        SetActive(panelPause, false);
        Engine.Time.TimeScale = 1f;
    }

    // The arcade is started on its own, so it picks the language itself, as the first scene does for the house.
    protected override void OnCreated()
    {
        if (!Localizer.Inited())
            Localizer.Initialize(Localizer.ChosenLanguage(Engine));
    }

    protected override void OnStart()
    {
        Engine.Time.TimeScale = 1f;
        bool playing = ArcadeState.state == ArcadeState.Playing;
        if (!playing)
            ArcadeState.state = ArcadeState.Menu;
        SetActive(panelMenu, !playing);
        SetActive(menuCamera, !playing);
        SetActive(panelGame, playing);
        SetActive(children, playing);
        SetActive(player, playing);
        SetActive(panelPause, false);
        SetActive(panelFinish, false);
        AddScore(0);
        if (playing)
            WDYW.Alive()?.Begin();
    }

    protected override void OnDestroyed() => DetachContinue();

    private void DetachContinue()
    {
        if (_adsWithHandler.IsAlive())
            _adsWithHandler.onVideoFinished -= Continue;
        _adsWithHandler = null;
    }

    private void Reload(int state)
    {
        ArcadeState.state = state;
        // The arcade reloads its own scene: it is not the first of the game's build order.
        Engine.Scenes.LoadScene(Object.Scene?.Name ?? Engine.Scenes.ActiveScene.Name);
    }

    private static IEnumerator FadeScoreAdd(Text text)
    {
        var color = text.Color;
        for (float t = 0f; t < 2f; t += text.Engine.Time.DeltaTime)
        {
            if (!text.IsAlive())
                yield break;
            text.Color = color.WithAlpha(t < 1f ? t : 2f - t);
            yield return null;
        }
        text.Color = color.WithAlpha(0f);
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.IsAlive())
            obj.SetActive(active);
    }
}
