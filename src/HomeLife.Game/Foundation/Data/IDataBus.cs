/*
 * Declares a contract for sharing data and events: providers are registered by type and name,
 * instances are bound by type, and signals go out by name or by typed value. Lookups hand their
 * result to a callback instead of returning it, so callers continue inside that callback.
 */
namespace HomeLife.Game.Foundation.Data;

/// <summary>Named data providers, type bindings and signals; see <see cref="DataBus"/>.</summary>
public interface IDataBus
{
    void AddDataProvider<T>(string name, IDataProvider provider);

    void RemoveDataProvider<T>(string name, IDataProvider provider);

    bool HasProvider<T>(string name);

    void GetProviderAsync<T>(string name, Action<IDataProvider>? onProviderFound);

    void Get<T>(string name, Action<T?> onFound);

    void Bind<T>(T instance);

    void Resolve<T>(Action<T> onResolved);

    void OnSignal(string? name, Action<string, IDataProvider?>? listener);

    void OnSignal(Action<string, IDataProvider?>? listener);

    void RemoveListener(string? name, Action<string, IDataProvider?>? listener);

    void RemoveListener(Action<string, IDataProvider?>? listener);

    void Signal(string name, IDataProvider? data);

    /// <summary>
    /// With a string value and listener, C# picks the non-generic overload unless the call spells
    /// out OnSignal&lt;string&gt;.
    /// </summary>
    void OnSignal<T>(T value, Action<T, IDataProvider?>? listener);

    void OnSignal<T>(Action<T, IDataProvider?>? listener);

    void RemoveListener<T>(T value, Action<T, IDataProvider?>? listener);

    void RemoveListener<T>(Action<T, IDataProvider?>? listener);

    void Signal<T>(T value, IDataProvider? data);
}
