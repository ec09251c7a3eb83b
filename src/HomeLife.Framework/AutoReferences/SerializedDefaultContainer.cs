namespace Veltrum.AutoReferences;

/// <summary>A stored pair: an interface and the class that serves it by default.</summary>
public sealed class SerializedDefaultContainer
{
    public SerializedType defaultInterface = new();
    public SerializedType defaultType = new();

    public SerializedDefaultContainer()
    {
    }

    public SerializedDefaultContainer(SerializedType defaultInterface, SerializedType defaultType)
    {
        this.defaultInterface = defaultInterface;
        this.defaultType = defaultType;
    }

    public SerializedType GetInterface() => defaultInterface;

    public new SerializedType GetType() => defaultType;
}
