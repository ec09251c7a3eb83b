using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Tutorial.Repeat.Checkers;

/// <summary>What the checkers read: the mother's hands, the baby, and scene objects found once and again after they
/// were destroyed.</summary>
public abstract class StepCheckerBase : TutorialStepChecker
{
    protected static PlayerController? player => PlayerController.instance;

    protected static Item? held => player?.currentItem.Alive();

    protected static Baby? baby => Baby.instance;

    protected static bool BabyHeld => held is { } item && baby?.item is { } own && item == own;

    protected static bool Holds<T>() where T : class => held?.GetComponent<T>() is not null;

    protected T? Cached<T>(ref T? cache) where T : Component
    {
        if (!cache.IsAlive())
            cache = Engine.FindObjectOfType<T>();
        return cache;
    }

    /// <summary>Names a step the checker does not know: it counts as done.</summary>
    protected const bool Unknown = true;
}
