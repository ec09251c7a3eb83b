using System.Globalization;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation;
using UiText = HomeLife.Engine.Canvas.Text;

namespace HomeLife.Game.Ads;

/// <summary>
/// The one-time birth-year picker. Opened on a device without a stored age, it offers a year spinner; confirming
/// stores the age under "AgeSettings", reports it and removes the gate. With an age stored the gate removes itself.
/// A held arrow steps at once, then after 0.5, 0.4 and 0.3 s, then every 0.2 s.
/// </summary>
public sealed class AgeSettings : Component
{
    public const string Key = "AgeSettings";
    private const float FirstRepeat = 0.5f;
    private const float RepeatStep = 0.1f;
    private const float FastestRepeat = 0.25f;

    /// <summary>The chosen year, hidden until a first choice.</summary>
    [SceneField]
    public UiText? lblYear;

    /// <summary>The year below the chosen one.</summary>
    [SceneField]
    public UiText? lblYearLeft;

    /// <summary>The year above the chosen one.</summary>
    [SceneField]
    public UiText? lblYearRight;

    /// <summary>Placeholder in the middle before a first choice.</summary>
    [SceneField]
    public SceneObject? dots;

    /// <summary>Confirmation; interactable after a first choice.</summary>
    [SceneField]
    public Button? btnOk;

    /// <summary>The year the spinner starts from.</summary>
    [SceneField]
    public int myYear = 2000;

    /// <summary>Lowest selectable year.</summary>
    [SceneField]
    public int minYear = 1900;

    /// <summary>Highest selectable year; the current year once the gate opens.</summary>
    public int maxYear = 2020;

    public bool left;
    public bool right;
    public float timer;
    public float nextTime = FirstRepeat;

    private int CurrentYear => Engine.Platform().Time.UtcNow.Year;

    private bool DotsShown => dots.IsAlive() && dots.ActiveSelf;

    /// <summary>Opens the gate, or removes it when the age is already known.</summary>
    public void Init()
    {
        if (Engine.Prefs.HasKey(Key))
        {
            Object.Destroy();
            return;
        }
        Object.SetActive(true);
        maxYear = CurrentYear;
        SetActive(dots, true);
        if (lblYear.IsAlive())
            lblYear.Object.SetActive(false);
        SetText(lblYearLeft, myYear);
        SetText(lblYearRight, myYear + 1);
        if (btnOk.IsAlive())
            btnOk.Interactable = false;
    }

    public void LeftDown()
    {
        left = true;
        right = false;
        // The first step lands on the year the left label offers.
        if (DotsShown)
            myYear++;
        timer = 0f;
        nextTime = FirstRepeat;
    }

    public void LeftUp() => left = false;

    public void RightDown()
    {
        left = false;
        right = true;
        timer = 0f;
        nextTime = FirstRepeat;
    }

    public void RightUp() => right = false;

    protected override void OnUpdate()
    {
        timer -= Engine.Time.UnscaledDeltaTime;
        if (timer > 0f)
            return;
        if (left)
            Step(-1);
        else if (right)
            Step(1);
    }

    /// <summary>Shows the chosen year and its neighbours and allows confirming.</summary>
    public void Apply()
    {
        SetText(lblYear, myYear);
        SetText(lblYearLeft, myYear - 1);
        SetText(lblYearRight, myYear + 1);
        SetActive(dots, false);
        if (lblYear.IsAlive())
            lblYear.Object.SetActive(true);
        if (btnOk.IsAlive())
            btnOk.Interactable = true;
    }

    /// <summary>Stores the age (one less than the difference of the years), reports it and removes the gate.</summary>
    public void Ok()
    {
        int age = CurrentYear - myYear - 1;
        Engine.Prefs.SetInt(Key, age);
        MonoSingleton<MetricsManager>.Instance()?.SendEvent("UserAge", age, "Age", age);
        Object.Destroy();
        Object.SetActive(false);
    }

    private void Step(int step)
    {
        myYear = Math.Clamp(myYear + step, minYear, maxYear);
        Apply();
        timer = nextTime;
        if (nextTime > FastestRepeat)
            nextTime -= RepeatStep;
    }

    private static void SetText(UiText? label, int year)
    {
        if (label.IsAlive())
            label.Content = year.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.IsAlive())
            obj.SetActive(active);
    }
}
