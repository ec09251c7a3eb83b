namespace HomeLife.Engine.Animation;

/// <summary>
/// Implemented by a component on an animator's object to set the inverse-kinematics goals each frame: called after
/// the animator's states advance and before the figure reads the goals.
/// </summary>
public interface IAnimatorIKHandler
{
    void OnAnimatorIK(int layerIndex);
}
