namespace HomeLife.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: follows the time scale and stops at 0.</summary>
    Scaled,

    /// <summary>Real frame time: interface animation that runs while the game is paused.</summary>
    Unscaled,
}
