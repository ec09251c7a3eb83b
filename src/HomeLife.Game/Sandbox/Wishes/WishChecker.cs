using HomeLife.Engine.Scene;

namespace HomeLife.Game.Sandbox.Wishes;

/// <summary>
/// Watches a wish's sub-steps and ticks the card's lines: predicate i drives line i, a rising value completes the
/// line, a falling one marks it in error. It only drives the card; the wish is finished by a "WishDone" report.
/// </summary>
public class WishChecker : Component
{
    /// <summary>One predicate per card line, in line order.</summary>
    public List<Func<bool>> stepsCheckers = new();

    /// <summary>The wish on the same object.</summary>
    public Wish? wish;

    /// <summary>While true when a check begins, the check does nothing.</summary>
    public bool finished;

    /// <summary>The last value seen of each predicate.</summary>
    public List<bool> prevValues = new();

    /// <summary>Resets the checker; overrides call it first and then append their predicates.</summary>
    public virtual void Init()
    {
        wish = GetComponent<Wish>();
        stepsCheckers.Clear();
        prevValues.Clear();
        finished = false;
    }

    /// <summary>Whether the character's state already answers the wish; concrete checkers decide.</summary>
    public virtual bool IsFinished() => false;

    /// <summary>One pass over the predicates, once per frame through the wish's update.</summary>
    public virtual void Check()
    {
        if (finished)
            return;
        finished = IsFinished();
        var box = wish?.box;
        if (finished && box.IsAlive())
        {
            for (int i = 0; i < box.sublinesCount; i++)
                box.CompleteSubline(i);
            return;
        }
        for (int i = 0; i < stepsCheckers.Count; i++)
        {
            if (prevValues.Count <= i)
                prevValues.Add(false);
            bool v = stepsCheckers[i]();
            if (v && !prevValues[i])
            {
                prevValues[i] = true;
                if (box.IsAlive())
                    box.CompleteSubline(i);
            }
            else if (prevValues[i] && !v)
            {
                prevValues[i] = false;
                if (box.IsAlive())
                    box.ErrorSubline(i);
                finished = false;
            }
            if (!prevValues[i])
                finished = false;
        }
    }
}
