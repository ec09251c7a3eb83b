/*
 * Numbers joints from zero, as indices into the pose and bone arrays.
 */
namespace HomeLife.Engine.Animation;

/// <summary>The joints of a <see cref="Figure"/>.</summary>
public enum FigureBone
{
    Hips,
    Chest,
    Head,
    LeftShoulder,
    LeftElbow,
    LeftHand,
    RightShoulder,
    RightElbow,
    RightHand,
    LeftHip,
    LeftKnee,
    LeftFoot,
    RightHip,
    RightKnee,
    /// <summary>
    /// Must stay last: `FigurePose.BoneCount` is this value plus one.
    /// </summary>
    RightFoot,
}
