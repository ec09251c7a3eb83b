using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Sandbox.Needs;

/// <summary>
/// Steps the needs that live in the house (the mother's hygiene and calm, the warmth, the characters' moods), which
/// no wish owns: <see cref="Need.OnUpdate"/> of each active one every frame, and, with <see cref="init"/>, its
/// <see cref="Need.Init"/> once at the start. Whether a need is stepped is this switch in the scene data.
/// </summary>
public sealed class NeedDriver : Component
{
    /// <summary>The needs stepped every frame, in this order.</summary>
    [SceneField]
    public List<Need?> needs = new();

    /// <summary>Whether the needs' <see cref="Need.Init"/> runs at the start.</summary>
    [SceneField]
    public bool init;

    protected override void OnStart()
    {
        if (!init)
            return;
        foreach (var need in needs)
        {
            if (need.IsAlive())
                need.Init();
        }
    }

    protected override void OnUpdate()
    {
        foreach (var need in needs)
        {
            if (need.IsAlive() && need.IsActiveAndEnabled)
                need.OnUpdate();
        }
    }
}
