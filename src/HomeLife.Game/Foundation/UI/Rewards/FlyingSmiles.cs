using System.Collections;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Routines;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Sandbox.Needs;
using VestrigoTools.Common;

namespace HomeLife.Game.Foundation.UI.Rewards;

/// <summary>
/// Launches series of smiles (copies of <see cref="fcTemplate"/>) to a spot of the interface, and watches a list of
/// needs: when one rises by more than 0.1 since it was last counted, it sends one smile per 0.1 of the rise to the
/// need's target.
/// </summary>
public sealed class FlyingSmiles : MonoSingleton<FlyingSmiles>
{
    private const float SmileInterval = 0.1f;
    private const float RiseStep = 0.1f;

    private int _runningSeries;

    /// <summary>The smile template; callers may swap it for a while.</summary>
    [SceneField]
    public FlyingCoin? fcTemplate;

    /// <summary>Watched needs, parallel to <see cref="prevLevels"/> and <see cref="targets"/>.</summary>
    [SceneField]
    public List<Need?> needs = new();

    /// <summary>The level each need was last counted at.</summary>
    [SceneField]
    public List<float> prevLevels = new();

    /// <summary>Where the smiles of each need fly.</summary>
    [SceneField]
    public List<Transform?> targets = new();

    /// <summary>Bus handlers detached when the object is destroyed.</summary>
    public List<EventManager.EventHandler> listeners { get; } = new();

    /// <summary>True while a series runs.</summary>
    public bool running { get; private set; }

    /// <summary>Starts a series of <paramref name="num"/> smiles to <paramref name="target"/>, showing
    /// <paramref name="icon"/> when given; spaced by 0.1 s of real time when <paramref name="unscaledTime"/>, else of
    /// game time. Several series may run at once.</summary>
    public void Run(int num, Transform? target, Sprite? icon, bool unscaledTime) =>
        StartRoutine(RunRoutine(num, target, icon, unscaledTime));

    public IEnumerator RunRoutine(int num, Transform? target, Sprite? icon, bool unscaledTime)
    {
        running = true;
        _runningSeries++;
        try
        {
            FlyingCoin? last = null;
            for (int i = 0; i < num; i++)
            {
                var template = fcTemplate;
                if (!template.IsAlive())
                    break;
                var copy = Copies.Of(template, template.Transform.Parent);
                copy.Object.SetActive(true);
                if (icon is not null && copy.icon is not null)
                    copy.icon.Sprite = icon;
                if (target is not null)
                    copy.target = target;
                last = copy;
                yield return unscaledTime ? Wait.RealSeconds(SmileInterval) : Wait.Seconds(SmileInterval);
            }
            while (last.IsAlive() && last.Object.ActiveInHierarchy)
                yield return null;
        }
        finally
        {
            // With several series at once, the flag stays up until the last one ends.
            running = --_runningSeries > 0;
        }
    }

    protected override void OnUpdate()
    {
        int count = Math.Min(needs.Count, Math.Min(prevLevels.Count, targets.Count));
        for (int i = 0; i < count; i++)
        {
            var need = needs[i];
            if (!need.IsAlive())
                continue;
            float level = need.level;
            if (prevLevels[i] > level)
            {
                prevLevels[i] = level;
            }
            else if (level - prevLevels[i] > RiseStep)
            {
                int smiles = (int)MathF.Floor((level - prevLevels[i] + 0.05f) / RiseStep);
                Run(smiles, targets[i], null, unscaledTime: false);
                prevLevels[i] = level;
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (listeners.Count == 0)
            return;
        var bus = EventManager.Instance();
        foreach (var listener in listeners)
            bus.DetachListener(listener, instant: true);
        listeners.Clear();
    }
}
