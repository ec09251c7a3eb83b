using HomeLife.Engine;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Foundation.Levels;

/// <summary>
/// The second start-up phase of a level: the collected <see cref="IInitable"/> components, each once, initialised
/// by ascending <see cref="IInitable.initPriority"/> (equal priorities in the order collected). An <c>Init</c> that
/// throws is logged and the others still run.
/// </summary>
public sealed class InitQueue
{
    private readonly List<IInitable> _items = new();

    public IReadOnlyList<IInitable> Items => _items;

    /// <summary>Adds a component unless it is collected already.</summary>
    public bool Add(IInitable? initable)
    {
        if (initable is null || _items.Contains(initable))
            return false;
        _items.Add(initable);
        return true;
    }

    /// <summary>Calls <c>Init</c> on every collected component in priority order within this call.</summary>
    public void RunAll()
    {
        var ordered = _items.OrderBy(static i => i.initPriority).ToList();
        foreach (var initable in ordered)
        {
            if (initable is EngineObject obj && !obj.IsAlive())
                continue;
            try
            {
                initable.Init();
            }
            catch (Exception e)
            {
                GameEngine.CurrentOrNull?.Log.Error($"[Loader] Init of {Describe(initable)} failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private static string Describe(IInitable initable) => initable is Component c ? c.ToString() : initable.GetType().Name;
}
