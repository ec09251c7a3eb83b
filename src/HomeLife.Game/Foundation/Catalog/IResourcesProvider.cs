using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Data;

namespace Core;

/// <summary>An asset provider: loads by path from the built-in content and from the asset catalog.</summary>
public interface IResourcesProvider
{
    void Init(IDataProvider data);

    bool Inited { get; }

    void Unload(EngineObject o);

    void LoadAsync(string path, Action<object?> onFinish);

    void LoadAsync(string path, Type type, Action<object?> onFinish);

    void LoadAsync<T>(string path, Action<T?> onFinish);

    void LoadAllAsync<T>(string path, Action<List<T?>> onFinish);

    float Progress { get; }
}
