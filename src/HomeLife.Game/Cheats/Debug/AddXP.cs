using HomeLife.Engine.SceneData;
using HomeLife.Game.Sandbox.FreePlay;

namespace HomeLife.Game.Cheats.Debug;

/// <summary>Adds free-play points, shown flying to the counter.</summary>
public sealed class AddXP : DevelopmentScript
{
    [SceneField]
    public int add = 100;

    public void Add() => SandboxController.Instance()?.AddScore(add, true, false);
}
