using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;

namespace HomeLife.Game.Tutorial.Repeat;

/// <summary>Lets only the repeat hint that is furthest along (past its first step) show its marker.</summary>
public sealed class RepeatTutorialManager : MonoSingleton<RepeatTutorialManager>
{
    /// <summary>The hints whose cycle is under way, in the order they were added.</summary>
    public List<RepeatTutorial> activeTutorials { get; } = new();

    /// <summary>The last pass paused somebody.</summary>
    public bool wasPaused { get; private set; }

    public void AddTutorial(RepeatTutorial t)
    {
        if (!activeTutorials.Contains(t))
            activeTutorials.Add(t);
    }

    public void RemoveTutorial(RepeatTutorial t) => activeTutorials.Remove(t);

    protected override void OnUpdate()
    {
        RepeatTutorial? leader = null;
        foreach (var t in activeTutorials)
        {
            if (t.IsAlive() && t.currStep > 0 && (leader is null || t.currStep > leader.currStep))
                leader = t;
        }
        if (leader is not null)
        {
            leader.paused = false;
            foreach (var t in activeTutorials)
            {
                if (t != leader && t.IsAlive())
                    t.Pause(true);
            }
            wasPaused = true;
        }
        else if (wasPaused)
        {
            foreach (var t in activeTutorials)
            {
                if (t.IsAlive())
                    t.paused = false;
            }
            wasPaused = false;
        }
    }
}
