using System.Collections;
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Routines;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.UI;

namespace HomeLife.Game.Foundation.PatchNotes;

/// <summary>
/// Shows the patch notes once to a returning player after an update, through the popup queue once the house has
/// started. The OK button stays disabled for <see cref="waitTime"/> seconds of real time after the panel shows. Notes
/// that were not closed show again at the next start.
/// </summary>
public sealed class PatchNote : Component
{
    public const float ScreenShare = 0.75f;

    /// <summary>The panel the popup queue shows.</summary>
    [SceneField]
    public SceneObject? panel;

    /// <summary>Closes the panel; disabled for <see cref="waitTime"/> after it shows.</summary>
    [SceneField]
    public Button? btnOk;

    /// <summary>Shows the panel at every start, whatever is stored.</summary>
    [SceneField]
    public bool forceShow;

    /// <summary>Seconds of real time the OK button stays disabled.</summary>
    [SceneField]
    public float waitTime = 2f;

    /// <summary>The panel's window, scaled to the screen.</summary>
    [SceneField]
    public RectTransform? window;

    /// <summary>The version of these notes.</summary>
    [SceneField]
    public int currVersion = 1;

    /// <summary>Real seconds since the panel showed; -1 while it is not on screen.</summary>
    public float closeTimer { get; private set; } = -1f;

    public void Close()
    {
        Engine.Prefs.SetInt(PatchNoteKeys.ShowPatchNote, 0);
        if (panel.IsAlive())
            panel.SetActive(false);
        closeTimer = -1f;
    }

    protected override void OnStart()
    {
        ScaleWindow();
        var prefs = Engine.Prefs;
        if (prefs.HasKey(PatchNoteKeys.AgeSettings)
            && (!prefs.HasKey(PatchNoteKeys.PrevVersion) || prefs.GetInt(PatchNoteKeys.PrevVersion) < currVersion))
            prefs.SetInt(PatchNoteKeys.ShowPatchNote, 1);
        prefs.SetInt(PatchNoteKeys.PrevVersion, currVersion);
        if (forceShow || prefs.GetInt(PatchNoteKeys.ShowPatchNote) == 1)
            StartRoutine(ShowWhenStarted());
        else if (panel.IsAlive())
            panel.Destroy();
    }

    protected override void OnUpdate()
    {
        if (closeTimer >= 0f)
            closeTimer += Engine.Time.UnscaledDeltaTime;
    }

    private void ScaleWindow()
    {
        if (window is null || !window.Object.IsAlive() || window.Width <= 0f || window.Height <= 0f)
            return;
        float screenWidth = Engine.Screen.Width;
        float screenHeight = Engine.Screen.Height;
        float scale = screenWidth / screenHeight > window.Width / window.Height
            ? ScreenShare * screenHeight / window.Height
            : ScreenShare * screenWidth / window.Width;
        window.LocalScale = new Vector3(scale);
    }

    private IEnumerator ShowWhenStarted()
    {
        yield return Wait.Until(static () => GameState.Instance()?.started == true);
        if (btnOk.IsAlive())
            btnOk.Interactable = false;
        bool shown = false;
        MenuQueue.Instance()?.Show(panel, 0, () => shown = true);
        yield return Wait.Until(() => shown);
        closeTimer = 0f;
        yield return Wait.RealSeconds(waitTime);
        if (btnOk.IsAlive())
            btnOk.Interactable = true;
    }
}
