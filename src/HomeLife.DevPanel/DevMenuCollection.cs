namespace Veltrum.DevPanel;

/// <summary>A settings list of the panel's own things, by kind.</summary>
public abstract class DevMenuCollection<T> : ScriptableSingleton
{
    public List<T> Items = new();
}
