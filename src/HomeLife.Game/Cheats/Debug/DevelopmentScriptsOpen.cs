using HomeLife.Engine;

namespace HomeLife.Game.Cheats.Debug;

/// <summary>Lets developer scripts run on one engine outside development mode; only tests add it.</summary>
internal sealed class DevelopmentScriptsOpen : IEngineSystem
{
}
