using System.Diagnostics.CodeAnalysis;
using HomeLife.Engine;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Utils;

/// <summary>
/// Ties the game's few static slots (singletons, the bus, the registry, the pausers, the wallets) to the running
/// engine: an object of an engine that has been disposed reads as absent, so a new engine starts from empty slots.
/// </summary>
public static class EngineScope
{
    /// <summary>A value held by a static slot counts as present when it is not null and, if it is a scene object or
    /// a component, is live.</summary>
    public static bool IsPresent([NotNullWhen(true)] object? value) =>
        value is EngineObject obj ? obj.IsAlive() : value is not null;

    /// <summary>True when the running engine differs from the one <paramref name="owner"/> was last filled for; the
    /// caller then empties its static state. Updates <paramref name="owner"/>.</summary>
    public static bool Changed(ref GameEngine? owner)
    {
        var current = GameEngine.CurrentOrNull;
        if (ReferenceEquals(current, owner))
            return false;
        owner = current;
        return true;
    }
}
