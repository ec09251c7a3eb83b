using System.Collections;
using HomeLife.Game.Analytics;
using HomeLife.Game.Analytics.Services;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Tutorial;

public sealed partial class TutorialManager
{
    public const string TutorialProgressEvent = "TutorialProgress";
    public const string RepeatStepKey = "RepeatStep";

    /// <summary>Pending slots read at start-up.</summary>
    public const int RepeatSlots = 15;

    private const float RetrySeconds = 0.5f;

    /// <summary>Sends one funnel key and answers whether it was taken; the app-metrics reporter when null.</summary>
    public Func<string, bool>? stepReporter { get; set; }

    /// <summary>Reports onboarding step <paramref name="s"/> once per install as "TutorialProgress"; a failed report
    /// is retried every 0.5 s of real time, and a pending one is resent at the next start.</summary>
    public void ReportStep(int s, string name)
    {
        string key = "Step" + s + "_" + name;
        var prefs = Engine.Prefs;
        if (prefs.GetInt(key) == 1)
            return;
        prefs.SetString(RepeatStepKey + s, key);
        // Before the metrics service is up the reporter would only hold the event in memory, which a reload or a
        // quit loses; the report stays pending and the resend, which waits for the service, delivers it.
        if (!Engine.MetricsClient().IsActivated)
            return;
        if (Send(key))
        {
            prefs.SetInt(key, 1);
            prefs.DeleteKey(RepeatStepKey + s);
            MyDebug.LogStatus("Tutor step " + key + " done");
        }
        else
        {
            StartRoutine(Retry(s, name));
        }
    }

    private bool Send(string key) =>
        stepReporter?.Invoke(key) ?? MetricsManager.Instance()?.SendEvent(TutorialProgressEvent, 0, key, null) ?? false;

    private IEnumerator Retry(int s, string name)
    {
        float waited = 0f;
        while (waited < RetrySeconds)
        {
            yield return null;
            waited += Engine.Time.UnscaledDeltaTime;
        }
        ReportStep(s, name);
    }

    private IEnumerator ResendSteps()
    {
        while (!Engine.MetricsClient().IsActivated)
            yield return null;
        var prefs = Engine.Prefs;
        for (int i = 0; i < RepeatSlots; i++)
        {
            string k = prefs.GetString(RepeatStepKey + i, string.Empty);
            if (string.IsNullOrEmpty(k))
                continue;
            if (!Send(k))
                continue;
            prefs.SetInt(k, 1);
            prefs.DeleteKey(RepeatStepKey + i);
            MyDebug.LogStatus("Tutor step " + k + " resent");
        }
    }
}
