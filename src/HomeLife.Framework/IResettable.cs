namespace Veltrum;

/// <summary>A component that returns to its first state when the pool hands its copy out again.</summary>
public interface IResettable
{
    void ResetSettings();
}
