using HomeLife.Engine.SceneData;

namespace Veltrum.AutoReferences;

/// <summary>A stored source: an object and the types it is offered under.</summary>
public sealed class SerializedSource
{
    [SceneField]
    public object? sourceObject;

    [SceneField]
    public SerializedType[] SourceTypes = [];

    public SerializedSource()
    {
    }

    public SerializedSource(object sourceObject, Type[] types)
    {
        this.sourceObject = sourceObject;
        SourceTypes = types.Select(t => new SerializedType(t)).ToArray();
    }

    public SourceData GetSourceData() => new(sourceObject!, SourceTypes.Select(t => t.Type!).ToArray());
}
