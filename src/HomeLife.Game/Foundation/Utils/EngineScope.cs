using System.Diagnostics.CodeAnalysis;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Utils;

/// <summary>Presence of the values the game's registries hold: plain values, scene objects and components.</summary>
public static class EngineScope
{
    /// <summary>A held value counts as present when it is not null and, if it is a scene object or a component,
    /// alive.</summary>
    public static bool IsPresent([NotNullWhen(true)] object? value) =>
        value is EngineObject obj ? obj.IsAlive() : value is not null;
}
