using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Foundation.Registry;

/// <summary>A deferred handle of the list elements bound as (<typeparamref name="T"/>, name), placed at their
/// wanted positions.</summary>
public sealed class ResolveList<T> : Resolve
{
    public ResolveList(string name)
        : base(name)
    {
    }

    /// <summary>The elements; positions not filled yet hold empty entries.</summary>
    public List<T?> list { get; private set; } = new();

    public static implicit operator List<T?>(ResolveList<T> handle) => handle.list;

    public override void DoResolve() => SimpleDI.ResolveList<T>(name, AddValue);

    private void AddValue(T val, int ind)
    {
        while (list.Count < ind + 1)
            list.Add(default);
        if (ind < 0)
        {
            list.Add(val);
        }
        else
        {
            var displaced = list[ind];
            // A live entry already at the position moves to the end rather than being lost.
            if (EngineScope.IsPresent(displaced) && !ReferenceEquals(displaced, val))
                list.Add(displaced);
            list[ind] = val;
        }
        RaiseResolved();
    }
}
