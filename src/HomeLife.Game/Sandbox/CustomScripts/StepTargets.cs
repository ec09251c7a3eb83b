using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Sandbox.CustomScripts;

/// <summary>
/// The house objects the step actions switch: each is the single instance of a component type found by name, so an
/// object that a later part of the house brings is switched once it is there; an absent one is logged and skipped.
/// </summary>
internal static class StepTargets
{
    public const string Teapot = "Teapot";
    public const string Slide = "Slide";
    public const string Toilet = "Toilet";
    public const string DiningChair = "DiningChair";

    /// <summary>The first component of the type named <paramref name="typeName"/>, active objects only.</summary>
    public static Component? Find(HomeLife.Engine.GameEngine engine, string typeName)
    {
        foreach (var obj in engine.FindObjectsOfType<Component>())
        {
            if (obj.GetType().Name == typeName)
                return obj;
        }
        MyDebug.Log($"[Step] No {typeName} in the house");
        return null;
    }

    /// <summary>Switches the component of type <typeparamref name="T"/> on <paramref name="typeName"/>'s object (among
    /// its children, inactive ones included, when <paramref name="inChildren"/>).</summary>
    public static void Switch<T>(HomeLife.Engine.GameEngine engine, string typeName, bool on, bool inChildren = false) where T : Component
    {
        var owner = Find(engine, typeName);
        if (owner is null)
            return;
        var target = inChildren ? owner.GetComponentInChildren<T>(includeInactive: true) : owner.GetComponent<T>();
        if (target is null)
        {
            MyDebug.Log($"[Step] {typeName} has no {typeof(T).Name}");
            return;
        }
        target.Enabled = on;
    }
}
