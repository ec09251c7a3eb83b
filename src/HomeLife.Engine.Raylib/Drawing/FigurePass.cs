using System.Numerics;
using HomeLife.Engine.Animation;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// Draws each posed <see cref="Figure"/> as capsules and spheres in flat colours: shirt-coloured torso and upper
/// arms, skin-coloured forearms, hands and head with a cap of hair and two eyes (so the way it faces reads at a
/// glance), trousers on the legs and shoes on the feet. All figures of a frame go into one mesh, drawn in one call;
/// parts wholly out of view are left out.
/// </summary>
internal sealed class FigurePass : IDrawPass, IDisposable
{
    // Detail of the figures' round parts: they are small on the screen.
    private const int Slices = 14;
    private const int Rings = 8;

    private readonly LitShader _shader;
    private readonly Mesh _sphere;
    private readonly Mesh _cylinder;
    private readonly MeshBuilder _builder = new();
    private readonly List<(Mesh Mesh, Matrix4x4 Transform)> _parts = new();
    private ViewFrustum _frustum;
    private readonly BuiltMesh _mesh = new();

    public FigurePass(LitShader shader)
    {
        _shader = shader;
        _sphere = RaylibApi.GenMeshSphere(0.5f, Rings, Slices);
        _cylinder = RaylibApi.GenMeshCylinder(0.5f, 1f, Slices);
    }

    /// <summary>With the solid shapes, before anything see-through.</summary>
    public int Order => 200;

    public void Draw3D(PresenterView view)
    {
        var animation = view.Engine.GetSystem<AnimationWorld>();
        if (animation is null || animation.Figures.Count == 0 || view.Camera is not { } camera)
            return;
        _frustum = new ViewFrustum(camera);
        _builder.Clear();
        foreach (var figure in animation.Figures)
        {
            if (figure.Pose.IsValid && !figure.Hidden && view.InCullingMask(figure.Object.Layer))
                Add(figure);
        }
        if (_builder.Count == 0)
            return;
        _builder.Replace(_mesh);
        _shader.DiffuseColor = Color.White;
        _shader.SetUnlit(true);
        // Every part is a closed solid: the faces turned away are hidden by its own front faces.
        ShapeDrawPass.CullBackFaces(true);
        _mesh.Draw(_shader.Material);
        ShapeDrawPass.CullBackFaces(false);
    }

    public void Dispose()
    {
        _mesh.Dispose();
        RaylibApi.UnloadMesh(_sphere);
        RaylibApi.UnloadMesh(_cylinder);
    }

    private void Add(Figure figure)
    {
        var pose = figure.Pose;
        var tint = figure.Tint;
        var skin = DrawColors.ToRaylib(figure.SkinColor * tint);
        var shirt = DrawColors.ToRaylib(figure.ShirtColor * tint);
        var trousers = DrawColors.ToRaylib(figure.TrousersColor * tint);
        var shoes = DrawColors.ToRaylib(figure.ShoesColor);

        Capsule(pose[FigureBone.Hips], pose[FigureBone.Chest], pose.TorsoRadius, shirt);
        var forearm = figure.LongSleeves ? shirt : skin;
        Limb(pose[FigureBone.LeftShoulder], pose[FigureBone.LeftElbow], pose[FigureBone.LeftHand], pose.UpperArmRadius, pose.ForearmRadius, shirt, forearm);
        Limb(pose[FigureBone.RightShoulder], pose[FigureBone.RightElbow], pose[FigureBone.RightHand], pose.UpperArmRadius, pose.ForearmRadius, shirt, forearm);
        Sphere(pose[FigureBone.LeftHand], pose.HandRadius, skin);
        Sphere(pose[FigureBone.RightHand], pose.HandRadius, skin);
        Limb(pose[FigureBone.LeftHip], pose[FigureBone.LeftKnee], pose[FigureBone.LeftFoot], pose.ThighRadius, pose.ShinRadius, trousers, trousers);
        Limb(pose[FigureBone.RightHip], pose[FigureBone.RightKnee], pose[FigureBone.RightFoot], pose.ThighRadius, pose.ShinRadius, trousers, trousers);
        var toes = Vector3.Transform(Vector3.UnitZ, pose.BodyRotation) * (0.07f * pose.Scale);
        Capsule(pose[FigureBone.LeftFoot], pose[FigureBone.LeftFoot] + toes, pose.ShinRadius, shoes);
        Capsule(pose[FigureBone.RightFoot], pose[FigureBone.RightFoot] + toes, pose.ShinRadius, shoes);
        Head(figure, pose, skin);
    }

    private void Limb(Vector3 root, Vector3 joint, Vector3 end, float upperRadius, float lowerRadius, Color upper, Color lower)
    {
        Capsule(root, joint, upperRadius, upper);
        Capsule(joint, end, lowerRadius, lower);
    }

    private void Head(Figure figure, FigurePose pose, Color skin)
    {
        var head = pose[FigureBone.Head];
        float r = pose.HeadRadius;
        var face = Vector3.Transform(Vector3.UnitZ, pose.HeadRotation);
        var up = Vector3.Transform(Vector3.UnitY, pose.HeadRotation);
        var side = Vector3.Transform(Vector3.UnitX, pose.HeadRotation);
        Capsule(pose[FigureBone.Chest], head, pose.TorsoRadius * 0.35f, skin);
        Sphere(head, r, skin);
        // Hair sits up and back, so the face stays bare.
        Sphere(head + up * (0.2f * r) - face * (0.15f * r), r * 1.02f, DrawColors.ToRaylib(figure.HairColor));
        var eye = figure.EyeColor.A > 0f ? DrawColors.ToRaylib(figure.EyeColor) : DrawColors.Scale(figure.HairColor, 0.4f);
        Sphere(head + face * (0.9f * r) + side * (0.35f * r) + up * (0.1f * r), 0.13f * r, eye);
        Sphere(head + face * (0.9f * r) - side * (0.35f * r) + up * (0.1f * r), 0.13f * r, eye);
    }

    // Parts wholly out of view are left out: a figure the camera stands in (the player's own) or beside shows
    // only a few of them.
    private void Capsule(Vector3 a, Vector3 b, float radius, Color colour)
    {
        var r = new Vector3(radius);
        if (!_frustum.Intersects(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r))
            return;
        _parts.Clear();
        ShapeMeshes.Capsule(_cylinder, _sphere, a, b, radius, _parts);
        foreach (var (mesh, transform) in _parts)
            _builder.Add(mesh, transform, colour);
    }

    private void Sphere(Vector3 centre, float radius, Color colour)
    {
        if (_frustum.Intersects(centre - new Vector3(radius), centre + new Vector3(radius)))
            _builder.Add(_sphere, ShapeMeshes.SphereAt(centre, radius), colour);
    }
}
