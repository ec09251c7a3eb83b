using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Sandbox.Wishes;

/// <summary>A spot a character walks to for a wish; wishes find it by its key ("DaughterHair", "HusbandBall", ...).</summary>
public sealed class WishPoint : Component
{
    /// <summary>The spot's key.</summary>
    [SceneField]
    public string wish = string.Empty;
}
