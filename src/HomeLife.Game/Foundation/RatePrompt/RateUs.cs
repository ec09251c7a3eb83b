using System.Collections;
using HomeLife.Engine;
using HomeLife.Engine.Routines;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Foundation.RatePrompt;

/// <summary>
/// The persistent controller of the rate prompt: it runs the first trigger method of <see cref="methods"/> that the
/// player has not put off, shows the panel ("Rate" in the registry) when that method asks, and hands over to the
/// next method when the player answers Later.
/// </summary>
public sealed class RateUs : Component
{
    private static InstanceSlot<RateUs> Slot => EngineSlots.SlotOf<RateUs>();

    /// <summary>The rate panel, bound in the registry under this handle's name.</summary>
    [SceneField]
    public Resolve<Rate> ratePanel { get; set; } = new("Rate");

    /// <summary>The trigger methods, in the order they take over.</summary>
    [SceneField]
    public List<RateMethod> methods = new();

    /// <summary>Runs the method stored under "RateMethod" (else a random one) at every start, whatever the
    /// put-off marks.</summary>
    [SceneField]
    public bool test;

    public static RateUs? instance => Slot.Value.Alive();

    /// <summary>List position of the running method; -1 for none.</summary>
    public int method { get; private set; } = -1;

    /// <summary>Chooses and runs a method.</summary>
    public void Init()
    {
        var prefs = Engine.Prefs;
        if (methods.Count == 0 || prefs.GetInt(RateKeys.Rated) == 1)
            return;
        method = -1;
        if (test)
        {
            method = prefs.HasKey(RateKeys.RateMethod) ? prefs.GetInt(RateKeys.RateMethod) : Engine.Random.Range(0, methods.Count);
        }
        else
        {
            for (int i = 0; i < methods.Count; i++)
            {
                if (methods[i].IsAlive() && prefs.GetInt(RateKeys.RateMethodSkiped + methods[i].index) != 1)
                {
                    method = i;
                    break;
                }
            }
        }
        prefs.SetInt(RateKeys.RateMethod, method);
        if (method < 0 || method >= methods.Count || !methods[method].IsAlive())
            return;
        Engine.Log.StatusError("[Rate] Run " + method + " " + methods[method].Name);
        methods[method].Run();
    }

    /// <summary>Shows the panel on behalf of the method numbered <paramref name="m"/>, once the panel exists.</summary>
    public void ShowRatePanel(int m)
    {
        // A panel of an unloaded house reads as absent even though the handle once resolved.
        var panel = ratePanel.value;
        bool present = panel.IsAlive();
        Engine.Log.Info("[Rate] Show " + m + " " + present);
        if (!present)
        {
            ratePanel.DoResolve();
            StartRoutine(ShowWhenResolved(m));
            return;
        }
        panel!.Show(answer => OnAnswer(m, answer));
    }

    protected override void OnCreated()
    {
        var existing = instance;
        if (existing is not null && !ReferenceEquals(existing, this))
        {
            Object.Destroy();
            return;
        }
        Slot.Value = this;
        // Only the controller survives scene loads, not whatever a template placed it under.
        if (Transform.Parent is not null)
            Transform.SetParent(null, worldPositionStays: true);
        Object.KeepAcrossLoads();
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnStart()
    {
        Init();
        ratePanel.DoResolve();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Slot.Value, this))
            Engine.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    // The registry forgets its askers when the house unloads; the next house's panel is asked for again.
    private void OnSceneLoaded(HomeLife.Engine.Scene.Scene scene)
    {
        if (!ratePanel.value.IsAlive())
            ratePanel.DoResolve();
    }

    private IEnumerator ShowWhenResolved(int m)
    {
        yield return Wait.Until(() => ratePanel.value.IsAlive());
        ShowRatePanel(m);
    }

    private void OnAnswer(int m, int answer)
    {
        if (answer == -1)
        {
            Engine.Log.Info("Skiped " + answer);
            Engine.Prefs.SetInt(RateKeys.RateMethodSkiped + m, 1);
            Engine.Prefs.SetInt(RateKeys.Rated, 0);
            Init();
            return;
        }
        Engine.Log.Info("Rated " + answer);
        Engine.Prefs.SetInt(RateKeys.Rated, 1);
    }
}
