using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI;

/// <summary>Copies of live interface objects (a coin, a smile, a floating text) made from a template in the scene.</summary>
internal static class Copies
{
    /// <summary>A copy of <paramref name="original"/>'s object under <paramref name="parent"/> at the original's world
    /// position, rotation and local scale; returns the copy's counterpart of <paramref name="original"/>.</summary>
    public static T Of<T>(T original, Transform? parent) where T : Component =>
        ObjectCloner.Instantiate(original, parent, worldPositionStays: true);
}
