using System.Numerics;
using HomeLife.Engine.Scene;
using Component = HomeLife.Engine.Scene.Component;

namespace Veltrum;

/// <summary>Hands out copies of templates and takes them back for reuse. Positions and rotations are in world space;
/// a null parent is the scene root.</summary>
public interface IObjectPool
{
    T? GetFromPool<T>(T prototype, Transform? parent) where T : Component;

    T? GetFromPool<T>(T prototype, Vector3 position, Quaternion rotation, Transform? parent) where T : Component;

    SceneObject GetFromPool(SceneObject prototype, Transform? parent);

    SceneObject GetFromPool(SceneObject prototype, Vector3 position, Quaternion rotation, Transform? parent);

    void ReturnToPool<T>(T? clone) where T : Component;

    void ReturnToPool(SceneObject clone);
}
