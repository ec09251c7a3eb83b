namespace Veltrum;

/// <summary>A plain object that the scene update service steps.</summary>
public interface IUpdatable
{
    bool IsActive { get; set; }

    void OnPhysicsUpdate();

    void OnUpdate();

    void OnLateUpdate();
}
