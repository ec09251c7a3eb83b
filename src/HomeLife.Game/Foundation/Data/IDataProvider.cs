namespace HomeLife.Game.Foundation.Data;

/// <summary>Named values of any type.</summary>
public interface IDataProvider
{
    T? Get<T>(string name);

    bool Has<T>(string name, out T? value);
}
