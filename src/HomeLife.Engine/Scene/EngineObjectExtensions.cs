using System.Diagnostics.CodeAnalysis;

namespace HomeLife.Engine.Scene;

public static class EngineObjectExtensions
{
    /// <summary>The one test for "present": not null and not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>The object itself while alive, else null, for use with <c>?.</c> chains.</summary>
    public static T? Alive<T>(this T? obj) where T : EngineObject => obj.IsAlive() ? obj : null;
}
