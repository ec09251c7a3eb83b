namespace HomeLife.Engine.Animation;

/// <summary>The limbs an animator can pull toward a target.</summary>
public enum IKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
