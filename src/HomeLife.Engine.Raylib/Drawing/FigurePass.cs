using System.Numerics;
using HomeLife.Engine.Animation;
using MathUtil = HomeLife.Engine.Mathematics.MathUtil;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// Draws each posed <see cref="Figure"/> as capsules and spheres in flat colours: shirt-coloured torso and upper
/// arms, skin-coloured forearms, hands and head with a cap of hair and two eyes (so the way it faces reads at a
/// glance), trousers on the legs and shoes on the feet. A capsule is an open cylinder with a half sphere on each end;
/// where a thinner part joins a thicker one, the thinner one's end is left open, as the thicker one's round end
/// covers it. Each part takes the coarsest <see cref="RoundDetail"/> its size on the screen allows. All figures of a
/// frame go into one mesh, drawn in one call; parts wholly out of view are left out.
/// </summary>
internal sealed class FigurePass : IDrawPass, IDisposable
{
    // A thinner part's open end is covered when it lies this far inside the thicker part's round end, as drawn.
    private const float CoverMargin = 0.99f;

    private static readonly Matrix4x4 s_turnOver = Matrix4x4.CreateRotationX(MathF.PI);

    private readonly LitShader _shader;
    private readonly MeshBuilder _builder = new();
    private ViewFrustum _frustum;
    private Vector3 _eye;
    private Vector3 _forward;
    private float _near;
    private float _pixelsPerUnit;
    private readonly BuiltMesh _mesh = new();

    public FigurePass(LitShader shader)
    {
        _shader = shader;
    }

    /// <summary>Closes every end, the covered ones too (for comparing pictures in tests).</summary>
    internal bool CloseEveryEnd { get; set; }

    /// <summary>Triangles of the figures drawn last frame.</summary>
    public int TriangleCount { get; private set; }

    /// <summary>With the solid shapes, before anything see-through.</summary>
    public int Order => 200;

    public void Draw3D(PresenterView view)
    {
        TriangleCount = 0;
        var animation = view.Engine.GetSystem<AnimationWorld>();
        if (animation is null || animation.Figures.Count == 0 || view.Camera is not { } camera)
            return;
        _frustum = new ViewFrustum(camera);
        _eye = camera.Transform.Position;
        _forward = camera.Transform.Forward;
        _near = camera.NearClip;
        _pixelsPerUnit = view.Engine.Screen.Height / (2f * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f));
        _builder.Clear();
        foreach (var figure in animation.Figures)
        {
            if (figure.Pose.IsValid && !figure.Hidden && view.InCullingMask(figure.Object.Layer))
                Add(figure);
        }
        if (_builder.Count == 0)
            return;
        _builder.Replace(_mesh);
        TriangleCount = _builder.TriangleCount;
        _shader.DiffuseColor = Color.White;
        _shader.SetUnlit(true);
        // Every part is a closed solid: the faces turned away are hidden by its own front faces.
        ShapeDrawPass.CullBackFaces(true);
        _mesh.Draw(_shader.Material);
        ShapeDrawPass.CullBackFaces(false);
    }

    public void Dispose() => _mesh.Dispose();

    private void Add(Figure figure)
    {
        var pose = figure.Pose;
        var tint = figure.Tint;
        var skin = DrawColors.ToRaylib(figure.SkinColor * tint);
        var shirt = DrawColors.ToRaylib(figure.ShirtColor * tint);
        var trousers = DrawColors.ToRaylib(figure.TrousersColor * tint);
        var shoes = DrawColors.ToRaylib(figure.ShoesColor);

        var torso = Part(pose[FigureBone.Hips], pose[FigureBone.Chest], pose.TorsoRadius);
        Capsule(torso, shirt);
        var forearm = figure.LongSleeves ? shirt : skin;
        var leftHand = Ball(pose[FigureBone.LeftHand], pose.HandRadius);
        var rightHand = Ball(pose[FigureBone.RightHand], pose.HandRadius);
        Limb(pose[FigureBone.LeftShoulder], pose[FigureBone.LeftElbow], pose[FigureBone.LeftHand], pose.UpperArmRadius, pose.ForearmRadius, shirt, forearm, leftHand);
        Limb(pose[FigureBone.RightShoulder], pose[FigureBone.RightElbow], pose[FigureBone.RightHand], pose.UpperArmRadius, pose.ForearmRadius, shirt, forearm, rightHand);
        Sphere(leftHand, skin);
        Sphere(rightHand, skin);
        var toes = Vector3.Transform(Vector3.UnitZ, pose.BodyRotation) * (0.07f * pose.Scale);
        var leftFoot = Part(pose[FigureBone.LeftFoot], pose[FigureBone.LeftFoot] + toes, pose.ShinRadius);
        var rightFoot = Part(pose[FigureBone.RightFoot], pose[FigureBone.RightFoot] + toes, pose.ShinRadius);
        Limb(pose[FigureBone.LeftHip], pose[FigureBone.LeftKnee], pose[FigureBone.LeftFoot], pose.ThighRadius, pose.ShinRadius, trousers, trousers, leftFoot);
        Limb(pose[FigureBone.RightHip], pose[FigureBone.RightKnee], pose[FigureBone.RightFoot], pose.ThighRadius, pose.ShinRadius, trousers, trousers, rightFoot);
        Capsule(leftFoot, shoes);
        Capsule(rightFoot, shoes);
        Head(figure, pose, skin, torso);
    }

    // Root to joint, joint to end; the end opens into what follows it (a hand, a shoe) where that covers it.
    private void Limb(Vector3 root, Vector3 joint, Vector3 end, float upperRadius, float lowerRadius, Color upper, Color lower, PartShape next)
    {
        var high = Part(root, joint, upperRadius);
        var low = Part(joint, end, lowerRadius);
        Capsule(high, upper, openB: Covers(low, joint, upperRadius));
        Capsule(low, lower, openA: Covers(high, joint, lowerRadius), openB: Covers(next, end, lowerRadius));
    }

    private void Head(Figure figure, FigurePose pose, Color skin, PartShape torso)
    {
        var centre = pose[FigureBone.Head];
        float r = pose.HeadRadius;
        var face = Vector3.Transform(Vector3.UnitZ, pose.HeadRotation);
        var up = Vector3.Transform(Vector3.UnitY, pose.HeadRotation);
        var side = Vector3.Transform(Vector3.UnitX, pose.HeadRotation);
        var head = Ball(centre, r);
        float neckRadius = pose.TorsoRadius * 0.35f;
        Capsule(Part(pose[FigureBone.Chest], centre, neckRadius), skin, openA: Covers(torso, pose[FigureBone.Chest], neckRadius), openB: Covers(head, centre, neckRadius));
        Sphere(head, skin);
        // Hair sits up and back, so the face stays bare.
        Sphere(Ball(centre + up * (0.2f * r) - face * (0.15f * r), r * 1.02f), DrawColors.ToRaylib(figure.HairColor));
        var eye = figure.EyeColor.A > 0f ? DrawColors.ToRaylib(figure.EyeColor) : DrawColors.Scale(figure.HairColor, 0.4f);
        Sphere(Ball(centre + face * (0.9f * r) + side * (0.35f * r) + up * (0.1f * r), 0.13f * r), eye);
        Sphere(Ball(centre + face * (0.9f * r) - side * (0.35f * r) + up * (0.1f * r), 0.13f * r), eye);
    }

    /// <summary>Whether <paramref name="cover"/>, as drawn, holds the open end of radius <paramref name="radius"/>
    /// around <paramref name="point"/>, one of its own ends.</summary>
    private bool Covers(PartShape cover, Vector3 point, float radius) =>
        !CloseEveryEnd && cover.Visible && (cover.A == point || cover.B == point) && radius <= cover.Radius * cover.Detail.Inradius * CoverMargin;

    private PartShape Ball(Vector3 centre, float radius) => Part(centre, centre, radius);

    private PartShape Part(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        bool visible = _frustum.Intersects(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        return new PartShape(a, b, radius, visible, visible ? DetailOf(a, b, radius) : RoundDetail.Levels[^1]);
    }

    // The part's radius on the screen where it comes nearest the eye.
    private RoundDetail DetailOf(Vector3 a, Vector3 b, float radius)
    {
        var axis = b - a;
        float lengthSquared = axis.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(_eye - a, axis) / lengthSquared, 0f, 1f) : 0f;
        float depth = Vector3.Dot(a + axis * t - _eye, _forward) - radius;
        return depth <= _near ? RoundDetail.Levels[^1] : RoundDetail.For(radius * _pixelsPerUnit / depth);
    }

    // An end left open is one another part covers; a capsule too short to have a side keeps both.
    private void Capsule(PartShape part, Color colour, bool openA = false, bool openB = false)
    {
        if (!part.Visible)
            return;
        var (a, b, radius, detail) = (part.A, part.B, part.Radius, part.Detail);
        var axis = b - a;
        float length = axis.Length();
        var turn = Matrix4x4.Identity;
        if (length > 1e-5f)
        {
            turn = Matrix4x4.CreateFromQuaternion(ShapeMeshes.RotationFromUp(axis / length));
            _builder.Add(detail.Cylinder, Matrix4x4.CreateScale(2f * radius, length, 2f * radius) * turn * Matrix4x4.CreateTranslation(a), colour);
        }
        else
        {
            openA = openB = false;
        }
        var scale = Matrix4x4.CreateScale(2f * radius);
        if (!openB)
            _builder.Add(detail.HalfSphere, scale * turn * Matrix4x4.CreateTranslation(b), colour);
        if (!openA)
            _builder.Add(detail.HalfSphere, scale * s_turnOver * turn * Matrix4x4.CreateTranslation(a), colour);
    }

    private void Sphere(PartShape ball, Color colour)
    {
        if (ball.Visible)
            _builder.Add(ball.Detail.Sphere, Matrix4x4.CreateScale(2f * ball.Radius) * Matrix4x4.CreateTranslation(ball.A), colour);
    }

    /// <summary>A capsule from A to B, or a ball where they are the same point.</summary>
    private readonly record struct PartShape(Vector3 A, Vector3 B, float Radius, bool Visible, RoundDetail Detail);
}
