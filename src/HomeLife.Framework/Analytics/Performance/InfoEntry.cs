namespace Veltrum.Analytics.Performance;

/// <summary>One titled fact of the system information.</summary>
public sealed class InfoEntry
{
    private readonly Func<object?> valueGetter;

    private InfoEntry(string title, Func<object?> getter, bool isPrivate)
    {
        Title = title;
        valueGetter = getter;
        IsPrivate = isPrivate;
    }

    public string Title { get; }

    /// <summary>The value identifies the player's device; reports leave it out unless asked.</summary>
    public bool IsPrivate { get; }

    /// <summary>The getter's result; a getter that throws gives "Error (its error type)" instead.</summary>
    public object? Value
    {
        get
        {
            try
            {
                return valueGetter();
            }
            catch (Exception e)
            {
                return "Error (" + e.GetType().Name + ")";
            }
        }
    }

    /// <summary>A live entry: the getter is asked on every read.</summary>
    public static InfoEntry Create(string name, Func<object?> getter, bool isPrivate = false)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return new InfoEntry(name, getter, isPrivate);
    }

    /// <summary>A fixed entry: the value as it is now.</summary>
    public static InfoEntry Create(string name, object? value, bool isPrivate = false) => new(name, () => value, isPrivate);
}
