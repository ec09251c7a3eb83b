namespace Veltrum;

/// <summary>Base of the framework's settings assets.</summary>
public abstract class ScriptableSingleton
{
}
