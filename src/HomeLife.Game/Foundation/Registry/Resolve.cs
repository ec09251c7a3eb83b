namespace HomeLife.Game.Foundation.Registry;

/// <summary>Base of the registry's asking handles: a name, whether a value has arrived, and a notice each time
/// one does.</summary>
[HomeLife.Engine.SceneData.SceneTextValue]
public abstract class Resolve
{
    protected Resolve(string name)
    {
        this.name = name;
    }

    public string name { get; protected set; }

    /// <summary>True once a value or an element has arrived; it stays true.</summary>
    public bool resolved { get; protected set; }

    /// <summary>Raised whenever a value or an element arrives.</summary>
    public event Action? onResolved;

    public abstract void DoResolve();

    protected void RaiseResolved()
    {
        resolved = true;
        onResolved?.Invoke();
    }
}
