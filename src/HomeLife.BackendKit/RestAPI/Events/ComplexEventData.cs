/*
 * Turns an ordered list of step numbers into a nested chain in which each step holds the next.
 */
using HomeLife.Engine;

namespace HomeLife.BackendKit.RestAPI.Events;

public class ComplexEventData
{
    public string? type;

    public string? description;

    public ComplexEventStep? elem;

    public ComplexEventData()
    {
    }

    /// <summary>Chains the steps in order; the last one is a leaf with the time, description and data.</summary>
    public ComplexEventData(string type, string? description, IReadOnlyList<int> steps, string? stepDescription,
        Dictionary<object, object?>? stepData, long happenedUnixMs)
    {
        this.type = type;
        this.description = description;
        // Without steps, elem stays null while type and description are kept. The warning needs
        // the engine's log, so it is skipped when no engine is current.
        if (steps is null || steps.Count == 0)
        {
            if (GameEngine.HasCurrent)
                GameEngine.Current.Log.Warn("Complex event data must include at least one step!");
            return;
        }
        ComplexEventStep next = new ComplexEventStepLeaf
        {
            step = steps[^1],
            happened = happenedUnixMs,
            description = stepDescription,
            data = stepData,
        };
        // Runs backwards because a step must be given its successor: for 1, 2, 3 the leaf is 3,
        // then 2 wraps it, then 1 wraps that. A single step skips the loop and elem is the leaf.
        for (int i = steps.Count - 2; i >= 0; i--)
            next = new ComplexEventStep { step = steps[i], elem = next };
        elem = next;
    }
}
