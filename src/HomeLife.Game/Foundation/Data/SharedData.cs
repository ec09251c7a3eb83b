namespace HomeLife.Game.Foundation.Data;

/// <summary>An observable value: every write notifies, also one that does not change the value.</summary>
public sealed class SharedData<T>
{
    private T _val;

    public SharedData(T value = default!)
    {
        _val = value;
    }

    public event Action<T>? OnValueChanged;

    public T Value
    {
        get => _val;
        set
        {
            _val = value;
            OnValueChanged?.Invoke(value);
        }
    }
}
