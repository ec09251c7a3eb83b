using System.Diagnostics.CodeAnalysis;

namespace HomeLife.Engine.Scene;

public static class EngineObjectExtensions
{
    /// <summary>The one test for "present": not null, not destroyed, and of an engine that still runs.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed && !obj.Engine.IsDisposed;

    /// <summary>The same test for a transform: present while its object is.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) =>
        transform is not null && transform.Object.IsAlive();

    /// <summary>The object itself while alive, else null, for use with <c>?.</c> chains.</summary>
    public static T? Alive<T>(this T? obj) where T : EngineObject => obj.IsAlive() ? obj : null;
}
