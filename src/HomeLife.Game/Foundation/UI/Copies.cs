using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Foundation.UI;

/// <summary>Copies of live interface objects (a coin, a smile, a floating text) made from a template in the scene.</summary>
internal static class Copies
{
    /// <summary>A copy of <paramref name="original"/>'s object beside it, moved under <paramref name="parent"/>
    /// keeping its world pose; returns the copy's counterpart of <paramref name="original"/>.</summary>
    public static T Of<T>(T original, Transform? parent) where T : Component
    {
        var source = original.Object;
        int index = 0;
        while (!ReferenceEquals(source.Components[index], original))
            index++;
        var copy = original.Engine.Instantiate(source, original.Transform.Parent);
        if (parent is not null && parent != copy.Transform.Parent)
            copy.Transform.SetParent(parent, worldPositionStays: true);
        return (T)copy.Components[index];
    }
}
