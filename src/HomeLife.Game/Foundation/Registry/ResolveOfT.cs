namespace HomeLife.Game.Foundation.Registry;

/// <summary>A deferred handle of the object bound as (<typeparamref name="T"/>, name).</summary>
public sealed class Resolve<T> : Resolve
{
    public Resolve(string name)
        : base(name)
    {
    }

    public T? value { get; private set; }

    public static implicit operator T?(Resolve<T> handle) => handle.value;

    /// <summary>Asks the registry; resolved at once when the object is bound, else at its bind. Each call
    /// registers the handle once more.</summary>
    public override void DoResolve() => SimpleDI.Resolve<T>(name, SetValue);

    /// <summary>Forgets the value; <see cref="Resolve.resolved"/> stays true.</summary>
    public void Drop() => value = default;

    private void SetValue(T val)
    {
        value = val;
        RaiseResolved();
    }
}
