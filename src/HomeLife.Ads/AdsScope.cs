using System.Diagnostics.CodeAnalysis;
using HomeLife.Engine;
using HomeLife.Engine.Scene;

namespace HomeLife.Ads;

/// <summary>The ad layer's single-instance slots hold components; one of a destroyed object or of an engine that
/// has been disposed reads as absent.</summary>
internal static class AdsScope
{
    public static bool IsLive([NotNullWhen(true)] this Component? component) =>
        component.IsAlive() && GameEngine.HasCurrent && ReferenceEquals(component.Engine, GameEngine.Current);

    public static GameEngine? Engine => GameEngine.HasCurrent ? GameEngine.Current : null;
}
