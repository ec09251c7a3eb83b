using System.Numerics;
using HomeLife.Engine.Animation;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// Draws each posed <see cref="Figure"/> as capsules and spheres: shirt-coloured torso and upper arms, skin-coloured
/// forearms, hands and head with a cap of hair and two eyes (so the way it faces reads at a glance), trousers on
/// the legs and shoes on the feet.
/// </summary>
public sealed class FigurePass : IDrawPass
{
    private const int Slices = 10;
    private const int Rings = 4;

    /// <summary>With the solid shapes, before anything see-through.</summary>
    public int Order => 200;

    public void Draw3D(PresenterView view)
    {
        var animation = view.Engine.GetSystem<AnimationWorld>();
        if (animation is null || animation.Figures.Count == 0)
            return;
        foreach (var figure in animation.Figures)
        {
            if (figure.Pose.IsValid && view.InCullingMask(figure.Object.Layer))
                Draw(figure);
        }
    }

    private static void Draw(Figure figure)
    {
        var pose = figure.Pose;
        var skin = DrawColors.ToRaylib(figure.SkinColor);
        var shirt = DrawColors.ToRaylib(figure.ShirtColor);
        var trousers = DrawColors.ToRaylib(figure.TrousersColor);
        var shoes = DrawColors.ToRaylib(figure.ShoesColor);

        RaylibApi.DrawCapsule(pose[FigureBone.Hips], pose[FigureBone.Chest], pose.TorsoRadius, Slices, Rings, shirt);
        Limb(pose[FigureBone.LeftShoulder], pose[FigureBone.LeftElbow], pose[FigureBone.LeftHand], pose.UpperArmRadius, pose.ForearmRadius, shirt, skin);
        Limb(pose[FigureBone.RightShoulder], pose[FigureBone.RightElbow], pose[FigureBone.RightHand], pose.UpperArmRadius, pose.ForearmRadius, shirt, skin);
        RaylibApi.DrawSphere(pose[FigureBone.LeftHand], pose.HandRadius, skin);
        RaylibApi.DrawSphere(pose[FigureBone.RightHand], pose.HandRadius, skin);
        Limb(pose[FigureBone.LeftHip], pose[FigureBone.LeftKnee], pose[FigureBone.LeftFoot], pose.ThighRadius, pose.ShinRadius, trousers, trousers);
        Limb(pose[FigureBone.RightHip], pose[FigureBone.RightKnee], pose[FigureBone.RightFoot], pose.ThighRadius, pose.ShinRadius, trousers, trousers);
        var toes = Vector3.Transform(Vector3.UnitZ, pose.BodyRotation) * (0.07f * pose.Scale);
        RaylibApi.DrawCapsule(pose[FigureBone.LeftFoot], pose[FigureBone.LeftFoot] + toes, pose.ShinRadius, Slices, Rings, shoes);
        RaylibApi.DrawCapsule(pose[FigureBone.RightFoot], pose[FigureBone.RightFoot] + toes, pose.ShinRadius, Slices, Rings, shoes);
        Head(figure, pose, skin);
    }

    private static void Limb(Vector3 root, Vector3 joint, Vector3 end, float upperRadius, float lowerRadius, Raylib_cs.Color upper, Raylib_cs.Color lower)
    {
        RaylibApi.DrawCapsule(root, joint, upperRadius, Slices, Rings, upper);
        RaylibApi.DrawCapsule(joint, end, lowerRadius, Slices, Rings, lower);
    }

    private static void Head(Figure figure, FigurePose pose, Raylib_cs.Color skin)
    {
        var head = pose[FigureBone.Head];
        float r = pose.HeadRadius;
        var face = Vector3.Transform(Vector3.UnitZ, pose.HeadRotation);
        var up = Vector3.Transform(Vector3.UnitY, pose.HeadRotation);
        var side = Vector3.Transform(Vector3.UnitX, pose.HeadRotation);
        RaylibApi.DrawCapsule(pose[FigureBone.Chest], head, pose.TorsoRadius * 0.35f, Slices, Rings, skin);
        RaylibApi.DrawSphere(head, r, skin);
        // Hair sits up and back, so the face stays bare.
        RaylibApi.DrawSphere(head + up * (0.2f * r) - face * (0.15f * r), r * 1.02f, DrawColors.ToRaylib(figure.HairColor));
        var eye = DrawColors.Scale(figure.HairColor, 0.4f);
        RaylibApi.DrawSphere(head + face * (0.9f * r) + side * (0.35f * r) + up * (0.1f * r), 0.13f * r, eye);
        RaylibApi.DrawSphere(head + face * (0.9f * r) - side * (0.35f * r) + up * (0.1f * r), 0.13f * r, eye);
    }
}
