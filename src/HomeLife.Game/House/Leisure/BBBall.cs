using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.House.Leisure;

/// <summary>The basketball as the husband's ball wish reads it: its body, whether someone holds it and whether a
/// throw is in flight.</summary>
public class BBBall : Component
{
    /// <summary>The ball's physics body.</summary>
    [SceneField]
    public RigidBody? rb;

    /// <summary>The ball is in someone's hands.</summary>
    public bool inHands { get; set; }

    /// <summary>A throw is in flight.</summary>
    public bool throwed { get; set; }

    public void Taked()
    {
        throwed = false;
        inHands = true;
    }

    public void Released() => inHands = false;
}
