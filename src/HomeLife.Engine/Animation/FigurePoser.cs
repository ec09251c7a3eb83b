using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Animation;

/// <summary>
/// The procedural poses of a <see cref="Figure"/>: a small table of body angles by kind of state (idle, walk, run,
/// sit, crawl, lie), a forward pass from those angles to joint positions, and the two-bone and look-at solves that
/// pull limbs and head toward an animator's goals. Lengths are fractions of the standing height.
/// </summary>
internal static class FigurePoser
{
    private const float PelvisY = 0.52f;
    private const float HipHalfWidth = 0.055f;
    private const float Thigh = 0.245f;
    private const float Shin = 0.245f;
    private const float Spine = 0.29f;
    private const float NeckToHead = 0.1f;
    private const float ShoulderDrop = 0.025f;
    private const float ShoulderHalfWidth = 0.115f;
    private const float UpperArm = 0.17f;
    private const float Forearm = 0.165f;
    private const float MaxHeadTurn = 75f;

    public enum Kind
    {
        Idle,
        /// <summary>Standing, holding both hands up in front of the face to look at them.</summary>
        Watch,
        Walk,
        Run,
        Sit,
        /// <summary>Seated, bringing the right hand up to the mouth and down again, once per pass.</summary>
        SitEat,
        SitFloor,
        Crawl,
        Lie,
        /// <summary>Seated at a desk, forearms forward over a keyboard, fingers tapping.</summary>
        Type,
        /// <summary>Standing with the fists on the hips.</summary>
        Angry,
    }

    /// <summary>Picks the pose for a state from words in its name ("Walking" walks, "SitIdle" sits, "WatchHands"
    /// looks at the hands).</summary>
    public static Kind Classify(string stateName)
    {
        var n = stateName.ToLowerInvariant();
        if (n.Contains("crawl"))
            return Kind.Crawl;
        if (n.Contains("typ"))
            return Kind.Type;
        if (n.Contains("angry"))
            return Kind.Angry;
        if (n.Contains("lie") || n.Contains("lying") || n.Contains("sleep"))
            return Kind.Lie;
        if (n.Contains("floor"))
            return Kind.SitFloor;
        // Before "sit": a seated meal ("SitEating"); "seat" itself holds "eat", so the whole word is asked for.
        if (n.Contains("eating"))
            return Kind.SitEat;
        if (n.Contains("sit") || n.Contains("seat"))
            return Kind.Sit;
        if (n.Contains("run"))
            return Kind.Run;
        if (n.Contains("walk"))
            return Kind.Walk;
        if (n.Contains("watch"))
            return Kind.Watch;
        return Kind.Idle;
    }

    /// <summary>The body angles of a pose at a normalised time of its state (one stride or breath per pass).</summary>
    public static Angles For(Kind kind, float normalizedTime)
    {
        float phase = 2f * MathF.PI * (normalizedTime - MathF.Floor(normalizedTime));
        float s = MathF.Sin(phase);
        float c = MathF.Cos(phase);
        var a = new Angles { PelvisHeight = PelvisY, ElbowLeft = 8f, ElbowRight = 8f, SplayLeft = 5f, SplayRight = 5f, KneeLeft = 2f, KneeRight = 2f };
        switch (kind)
        {
            case Kind.Idle:
                a.TorsoPitch = 1f + s;
                break;
            case Kind.Watch:
                // Upper arms forward, forearms raised: the hands sit a little below the eyes, in front of the face.
                a.TorsoPitch = 1f + 0.5f * s;
                a.ArmLeft = a.ArmRight = 70f + 2f * s;
                a.ElbowLeft = a.ElbowRight = 70f;
                a.SplayLeft = a.SplayRight = 10f;
                break;
            case Kind.Walk:
                a.TorsoPitch = 3f;
                a.PelvisHeight = PelvisY - 0.012f * (1f - MathF.Abs(c));
                a.LegLeft = 25f * s;
                a.LegRight = -25f * s;
                a.KneeLeft = 5f + 30f * MathF.Max(0f, c);
                a.KneeRight = 5f + 30f * MathF.Max(0f, -c);
                a.ArmLeft = -20f * s;
                a.ArmRight = 20f * s;
                a.ElbowLeft = a.ElbowRight = 20f;
                break;
            case Kind.Run:
                a.TorsoPitch = 10f;
                a.PelvisHeight = PelvisY - 0.02f - 0.02f * (1f - MathF.Abs(c));
                a.LegLeft = 40f * s;
                a.LegRight = -40f * s;
                a.KneeLeft = 10f + 70f * MathF.Max(0f, c);
                a.KneeRight = 10f + 70f * MathF.Max(0f, -c);
                a.ArmLeft = -35f * s;
                a.ArmRight = 35f * s;
                a.ElbowLeft = a.ElbowRight = 80f;
                break;
            case Kind.Sit:
                a.TorsoPitch = -3f + 0.5f * s;
                a.PelvisHeight = 0.27f;
                a.LegLeft = a.LegRight = 90f;
                a.KneeLeft = a.KneeRight = 90f;
                a.ArmLeft = a.ArmRight = 25f;
                a.ElbowLeft = a.ElbowRight = 45f;
                a.SplayLeft = a.SplayRight = 8f;
                break;
            case Kind.SitEat:
            {
                a.TorsoPitch = 4f;
                a.PelvisHeight = 0.27f;
                a.LegLeft = a.LegRight = 90f;
                a.KneeLeft = a.KneeRight = 90f;
                a.ArmLeft = 25f;
                a.ElbowLeft = 45f;
                // Up at the middle of the pass, down at its ends; the raised arm turns so the hand meets the mouth.
                float up = 0.5f - 0.5f * c;
                a.SplayLeft = 8f;
                a.SplayRight = 8f + 20f * up;
                a.ArmRight = 25f + 50f * up;
                a.ElbowRight = 45f + 100f * up;
                a.HeadPitch = 8f * up;
                break;
            }
            case Kind.SitFloor:
                // Sitting on the floor, legs stretched out ahead, as a small child sits.
                a.TorsoPitch = 4f + 0.5f * s;
                a.PelvisHeight = 0.05f;
                a.LegLeft = a.LegRight = 88f;
                a.KneeLeft = a.KneeRight = 8f;
                a.ArmLeft = a.ArmRight = 20f;
                a.ElbowLeft = a.ElbowRight = 30f;
                a.SplayLeft = a.SplayRight = 14f;
                break;
            case Kind.Crawl:
                a.TorsoPitch = 80f;
                a.PelvisHeight = Thigh + 0.02f;
                a.LegLeft = 12f * s;
                a.LegRight = -12f * s;
                a.KneeLeft = 90f + a.LegLeft;
                a.KneeRight = 90f + a.LegRight;
                a.ArmLeft = 80f - 12f * s;
                a.ArmRight = 80f + 12f * s;
                a.ElbowLeft = a.ElbowRight = 12f;
                a.SplayLeft = a.SplayRight = 3f;
                a.HeadPitch = -50f;
                break;
            case Kind.Type:
                a.TorsoPitch = 6f + 0.5f * s;
                a.PelvisHeight = 0.27f;
                a.LegLeft = a.LegRight = 90f;
                a.KneeLeft = a.KneeRight = 90f;
                a.ArmLeft = 35f + 3f * s;
                a.ArmRight = 35f - 3f * s;
                a.ElbowLeft = a.ElbowRight = 75f;
                a.SplayLeft = a.SplayRight = 12f;
                a.HeadPitch = 12f;
                break;
            case Kind.Angry:
                a.TorsoPitch = 3f + 1.5f * s;
                a.ArmLeft = a.ArmRight = -15f;
                a.ElbowLeft = a.ElbowRight = 115f;
                a.SplayLeft = a.SplayRight = 38f;
                a.HeadPitch = 8f;
                break;
            case Kind.Lie:
                a.RootPitch = -90f;
                a.PelvisHeight = 0.09f;
                a.TorsoPitch = 0.5f * s;
                a.ElbowLeft = a.ElbowRight = 5f;
                a.SplayLeft = a.SplayRight = 8f;
                break;
        }
        return a;
    }

    /// <summary>Joint positions for <paramref name="a"/>, placed by <paramref name="transform"/>; the figure stands
    /// <paramref name="height"/> units tall in its own space, on its origin, facing +Z.</summary>
    public static void Build(in Angles a, Transform transform, float height, float girth, float headScale, FigurePose pose)
    {
        var root = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a.RootPitch * MathUtil.Deg2Rad);
        var torso = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a.TorsoPitch * MathUtil.Deg2Rad);
        var head = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a.HeadPitch * MathUtil.Deg2Rad);
        var pelvis = new Vector3(0f, a.PelvisHeight, 0f);
        var m = transform.LocalToWorldMatrix;
        var worldRotation = transform.Rotation;
        Vector3 World(Vector3 local) => Vector3.Transform((pelvis + Vector3.Transform(local - pelvis, root)) * height, m);

        var chest = pelvis + Vector3.Transform(new Vector3(0f, Spine, 0f), torso);
        var headCentre = chest + Vector3.Transform(Vector3.Transform(new Vector3(0f, NeckToHead, 0f), head), torso);
        pose[FigureBone.Hips] = World(pelvis);
        pose[FigureBone.Chest] = World(chest);
        pose[FigureBone.Head] = World(headCentre);

        Leg(-1f, a.LegLeft, a.KneeLeft, FigureBone.LeftHip, FigureBone.LeftKnee, FigureBone.LeftFoot);
        Leg(1f, a.LegRight, a.KneeRight, FigureBone.RightHip, FigureBone.RightKnee, FigureBone.RightFoot);
        var leftForearm = Arm(-1f, a.ArmLeft, a.ElbowLeft, a.SplayLeft, FigureBone.LeftShoulder, FigureBone.LeftElbow, FigureBone.LeftHand);
        var rightForearm = Arm(1f, a.ArmRight, a.ElbowRight, a.SplayRight, FigureBone.RightShoulder, FigureBone.RightElbow, FigureBone.RightHand);

        var body = Quaternion.Normalize(Quaternion.Concatenate(root, worldRotation));
        pose.BodyRotation = body;
        pose.HeadRotation = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Concatenate(head, torso), body));
        var bodyForward = Vector3.Transform(Vector3.UnitZ, body);
        pose.LeftHandRotation = MathUtil.LookRotation(Vector3.Transform(leftForearm, body), bodyForward);
        pose.RightHandRotation = MathUtil.LookRotation(Vector3.Transform(rightForearm, body), bodyForward);

        float scale = height * transform.LossyScale.Y;
        pose.Scale = scale;
        pose.HeadRadius = 0.065f * scale * headScale;
        pose.TorsoRadius = 0.075f * scale * girth;
        pose.UpperArmRadius = 0.026f * scale * girth;
        pose.ForearmRadius = 0.022f * scale * girth;
        pose.ThighRadius = 0.036f * scale * girth;
        pose.ShinRadius = 0.03f * scale * girth;
        pose.HandRadius = 0.028f * scale * girth;
        pose.IsValid = true;

        void Leg(float side, float swing, float knee, FigureBone hipBone, FigureBone kneeBone, FigureBone footBone)
        {
            var hip = pelvis + new Vector3(side * HipHalfWidth, 0f, 0f);
            var kneePoint = hip + Hang(swing) * Thigh;
            var foot = kneePoint + Hang(swing - knee) * Shin;
            pose[hipBone] = World(hip);
            pose[kneeBone] = World(kneePoint);
            pose[footBone] = World(foot);
        }

        Vector3 Arm(float side, float swing, float elbow, float splay, FigureBone shoulderBone, FigureBone elbowBone, FigureBone handBone)
        {
            var spread = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * splay * MathUtil.Deg2Rad);
            var shoulder = chest + Vector3.Transform(new Vector3(side * ShoulderHalfWidth, -ShoulderDrop, 0f), torso);
            var upper = Vector3.Transform(Vector3.Transform(Hang(swing), spread), torso);
            var fore = Vector3.Transform(Vector3.Transform(Hang(swing + elbow), spread), torso);
            var elbowPoint = shoulder + upper * UpperArm;
            var hand = elbowPoint + fore * Forearm;
            pose[shoulderBone] = World(shoulder);
            pose[elbowBone] = World(elbowPoint);
            pose[handBone] = World(hand);
            return fore;
        }
    }

    /// <summary>Pulls hands and feet toward the animator's goals and turns the head toward its look-at target.</summary>
    public static void ApplyGoals(FigurePose pose, Animator animator)
    {
        var body = pose.BodyRotation;
        var forward = Vector3.Transform(Vector3.UnitZ, body);
        var right = Vector3.Transform(Vector3.UnitX, body);
        var up = Vector3.Transform(Vector3.UnitY, body);

        // Elbows bend down, back and out; knees bend forward.
        Limb(IKGoal.LeftHand, FigureBone.LeftShoulder, FigureBone.LeftElbow, FigureBone.LeftHand, -forward * 0.5f - right * 0.3f - up * 0.5f);
        Limb(IKGoal.RightHand, FigureBone.RightShoulder, FigureBone.RightElbow, FigureBone.RightHand, -forward * 0.5f + right * 0.3f - up * 0.5f);
        Limb(IKGoal.LeftFoot, FigureBone.LeftHip, FigureBone.LeftKnee, FigureBone.LeftFoot, forward);
        Limb(IKGoal.RightFoot, FigureBone.RightHip, FigureBone.RightKnee, FigureBone.RightFoot, forward);

        float rotWeight = animator.GetIKRotationWeight(IKGoal.LeftHand);
        if (rotWeight > 0f)
            pose.LeftHandRotation = Quaternion.Slerp(pose.LeftHandRotation, animator.GetIKRotation(IKGoal.LeftHand), rotWeight);
        rotWeight = animator.GetIKRotationWeight(IKGoal.RightHand);
        if (rotWeight > 0f)
            pose.RightHandRotation = Quaternion.Slerp(pose.RightHandRotation, animator.GetIKRotation(IKGoal.RightHand), rotWeight);

        float look = animator.LookAtWeight;
        var toTarget = animator.LookAtPosition - pose[FigureBone.Head];
        if (look > 0f && toTarget.LengthSquared() > 1e-8f)
        {
            var full = MathUtil.LookRotation(toTarget, up);
            var limited = MathUtil.RotateTowards(body, full, MaxHeadTurn);
            pose.HeadRotation = Quaternion.Slerp(pose.HeadRotation, limited, look);
        }

        void Limb(IKGoal goal, FigureBone rootBone, FigureBone midBone, FigureBone endBone, Vector3 bendHint)
        {
            float weight = animator.GetIKPositionWeight(goal);
            if (weight <= 0f)
                return;
            var start = pose[rootBone];
            var mid = pose[midBone];
            var end = pose[endBone];
            var target = Vector3.Lerp(end, animator.GetIKPosition(goal), weight);
            SolveTwoBone(start, Vector3.Distance(start, mid), Vector3.Distance(mid, end), target, mid + bendHint * pose.Scale * 0.1f, out var newMid, out var newEnd);
            pose[midBone] = newMid;
            pose[endBone] = newEnd;
        }
    }

    /// <summary>Places the middle and end joints of a two-bone chain from <paramref name="start"/> so the end is as
    /// close to <paramref name="target"/> as the bone lengths allow, bending toward <paramref name="pole"/>.</summary>
    public static void SolveTwoBone(Vector3 start, float upper, float lower, Vector3 target, Vector3 pole, out Vector3 mid, out Vector3 end)
    {
        var toTarget = target - start;
        float distance = toTarget.Length();
        if (distance < 1e-6f || upper <= 0f || lower <= 0f)
        {
            mid = start + Vector3.Normalize(pole - start + new Vector3(0f, -1e-4f, 0f)) * upper;
            end = target;
            return;
        }
        var dir = toTarget / distance;
        distance = Math.Clamp(distance, MathF.Abs(upper - lower) + 1e-5f, upper + lower - 1e-5f);
        float along = (upper * upper - lower * lower + distance * distance) / (2f * distance);
        float across = MathF.Sqrt(MathF.Max(0f, upper * upper - along * along));
        var bend = pole - start;
        bend -= dir * Vector3.Dot(bend, dir);
        if (bend.LengthSquared() < 1e-10f)
            bend = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        bend = Vector3.Normalize(bend);
        mid = start + dir * along + bend * across;
        end = start + dir * distance;
    }

    // A limb hanging down, swung forward by the angle in degrees.
    private static Vector3 Hang(float degrees)
    {
        float r = degrees * MathUtil.Deg2Rad;
        return new Vector3(0f, -MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>Body angles in degrees (and the pelvis height as a fraction of the figure's height).</summary>
    public struct Angles
    {
        public float PelvisHeight;
        public float RootPitch;
        public float TorsoPitch;
        public float HeadPitch;
        public float LegLeft;
        public float LegRight;
        public float KneeLeft;
        public float KneeRight;
        public float ArmLeft;
        public float ArmRight;
        public float ElbowLeft;
        public float ElbowRight;
        public float SplayLeft;
        public float SplayRight;

        public static Angles Lerp(in Angles a, in Angles b, float t)
        {
            static float L(float x, float y, float t) => x + (y - x) * t;
            return new Angles
            {
                PelvisHeight = L(a.PelvisHeight, b.PelvisHeight, t),
                RootPitch = L(a.RootPitch, b.RootPitch, t),
                TorsoPitch = L(a.TorsoPitch, b.TorsoPitch, t),
                HeadPitch = L(a.HeadPitch, b.HeadPitch, t),
                LegLeft = L(a.LegLeft, b.LegLeft, t),
                LegRight = L(a.LegRight, b.LegRight, t),
                KneeLeft = L(a.KneeLeft, b.KneeLeft, t),
                KneeRight = L(a.KneeRight, b.KneeRight, t),
                ArmLeft = L(a.ArmLeft, b.ArmLeft, t),
                ArmRight = L(a.ArmRight, b.ArmRight, t),
                ElbowLeft = L(a.ElbowLeft, b.ElbowLeft, t),
                ElbowRight = L(a.ElbowRight, b.ElbowRight, t),
                SplayLeft = L(a.SplayLeft, b.SplayLeft, t),
                SplayRight = L(a.SplayRight, b.SplayRight, t),
            };
        }
    }
}
