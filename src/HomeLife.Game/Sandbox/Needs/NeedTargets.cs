using HomeLife.Engine;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Sandbox.Needs;

/// <summary>
/// The single house object of a component type, named by the type's short name, that a need marks (the teapot, the
/// toilet). A miss is looked up again at most once a second, so a need that keeps asking costs little.
/// </summary>
internal sealed class NeedTargets
{
    private const float RetrySeconds = 1f;

    private readonly string _typeName;
    private Component? _found;
    private float _nextTry = float.MinValue;

    public NeedTargets(string typeName) => _typeName = typeName;

    /// <summary>The target's object, or none when the house has no active one.</summary>
    public SceneObject? Find(GameEngine engine)
    {
        if (_found.IsAlive() && _found.Object.ActiveInHierarchy)
            return _found.Object;
        _found = null;
        float now = engine.Time.UnscaledTime;
        if (now < _nextTry)
            return null;
        _nextTry = now + RetrySeconds;
        foreach (var component in engine.FindObjectsOfType<Component>())
        {
            if (component.GetType().Name == _typeName)
            {
                _found = component;
                return component.Object;
            }
        }
        return null;
    }
}
