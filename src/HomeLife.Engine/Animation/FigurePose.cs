using System.Numerics;

namespace HomeLife.Engine.Animation;

/// <summary>Where the joints of a <see cref="Figure"/> are this frame, in world space, with the sizes of its parts.</summary>
public sealed class FigurePose
{
    public const int BoneCount = (int)FigureBone.RightFoot + 1;

    private readonly Vector3[] _joints = new Vector3[BoneCount];

    public Vector3 this[FigureBone bone]
    {
        get => _joints[(int)bone];
        internal set => _joints[(int)bone] = value;
    }

    /// <summary>Orientation of the body: forward is the way the figure faces.</summary>
    public Quaternion BodyRotation { get; internal set; } = Quaternion.Identity;

    /// <summary>Orientation of the head: forward is where the face looks.</summary>
    public Quaternion HeadRotation { get; internal set; } = Quaternion.Identity;

    public Quaternion LeftHandRotation { get; internal set; } = Quaternion.Identity;

    public Quaternion RightHandRotation { get; internal set; } = Quaternion.Identity;

    /// <summary>Standing height in world units.</summary>
    public float Scale { get; internal set; }

    public float HeadRadius { get; internal set; }

    public float TorsoRadius { get; internal set; }

    public float UpperArmRadius { get; internal set; }

    public float ForearmRadius { get; internal set; }

    public float ThighRadius { get; internal set; }

    public float ShinRadius { get; internal set; }

    public float HandRadius { get; internal set; }

    /// <summary>False until the figure has been posed once.</summary>
    public bool IsValid { get; internal set; }
}
