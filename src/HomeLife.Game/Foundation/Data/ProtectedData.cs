namespace HomeLife.Game.Foundation.Data;

/// <summary>A read-only view of a <see cref="SharedData{T}"/>.</summary>
public sealed class ProtectedData<T>
{
    private readonly SharedData<T>? _value;

    public ProtectedData(SharedData<T>? value)
    {
        _value = value;
    }

    /// <summary>The shared value; the default of <typeparamref name="T"/> when there is none.</summary>
    public T? Value => _value is null ? default : _value.Value;

    public event Action<T>? OnValueChanged
    {
        add
        {
            if (_value is not null)
                _value.OnValueChanged += value;
        }
        remove
        {
            if (_value is not null)
                _value.OnValueChanged -= value;
        }
    }
}
