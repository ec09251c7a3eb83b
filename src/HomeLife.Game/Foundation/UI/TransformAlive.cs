using System.Diagnostics.CodeAnalysis;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI;

/// <summary>"Absent or destroyed" for transforms, which are not engine objects themselves.</summary>
internal static class TransformAlive
{
    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) => transform is not null && !transform.Object.IsDestroyed;
}
