using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Characters;

/// <summary>Makes a body go limp on request (bound in the scene data).</summary>
public sealed class BabyRagdoll : Component
{
    /// <summary>The limp switch of the body.</summary>
    [SceneField]
    public RagdollHelper? helper;

    public void Ragdoll()
    {
        if (helper.IsAlive())
            helper.ragdolled = true;
    }
}
