using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Player.Body;

/// <summary>The first-person body built in code: a capsule at the origin facing +Z on a floor, the pivot at 1.6 m
/// and the camera under it; pitch limits of -70 and 75 degrees. She starts a little above the floor and settles.</summary>
public sealed class BodyRig : IDisposable
{
    public BodyRig()
    {
        T = new TestEngine();
        MonoSingleton<GameState>.Instance()!.levelStarted = true;
        Input = InputManager.Instance;
        foreach (var axis in new[] { "Horizontal", "Vertical", "Mouse X", "Mouse Y" })
            Input.AddAxis(axis);
        var floor = T.Create("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);

        // Built inactive, so the body is first enabled with its fields set, as scene data does it.
        Mother = T.Create("Mother");
        Mother.SetActive(false);
        Mother.Transform.Position = new Vector3(0, 0.05f, 0);
        // As in the house: her own capsule stays out of the view's casts, the camera being inside it.
        Mother.Layer = Layers.IgnoreRaycast;
        var capsule = Mother.AddComponent<CharacterController>();
        capsule.Height = 1.7f;
        capsule.Radius = 0.25f;
        capsule.Center = new Vector3(0, 0.85f, 0);
        Pivot = T.Create("Pivot", Mother.Transform).Transform;
        Pivot.LocalPosition = new Vector3(0, 1.6f, 0);
        Eyes = T.Create("Eyes", Pivot).Transform;
        Eyes.Object.AddComponent<Camera>();
        Body = Mother.AddComponent<FPSCharacterController>();
        Body.pivot = Pivot;
        Body.cam = Eyes;
        Body.camMinRot = -70f;
        Body.camMaxRot = 75f;
        Mother.SetActive(true);
        T.Step();
    }

    public TestEngine T { get; }

    public InputManager Input { get; }

    public SceneObject Mother { get; }

    public Transform Pivot { get; }

    public Transform Eyes { get; }

    public FPSCharacterController Body { get; }

    /// <summary>The body's heading in degrees (0 faces +Z, positive turns right).</summary>
    public float Yaw => MathF.Atan2(Mother.Transform.Forward.X, Mother.Transform.Forward.Z) * 180f / MathF.PI;

    /// <summary>The view's pitch in degrees (positive looks down).</summary>
    public float Pitch => MathF.Asin(-Eyes.Forward.Y) * 180f / MathF.PI;

    public SceneObject Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var box = T.Create(name);
        box.Transform.Position = center;
        if (rotation is { } r)
            box.Transform.Rotation = r;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    /// <summary>Writes the look axes for one frame, as a swipe would, then lets the view settle.</summary>
    public void Look(float mouseX, float mouseY, float settleSeconds = 1f)
    {
        Input.SetAxis("Mouse X", mouseX);
        Input.SetAxis("Mouse Y", mouseY);
        T.Step();
        Input.SetAxis("Mouse X", 0f);
        Input.SetAxis("Mouse Y", 0f);
        T.RunSeconds(settleSeconds);
    }

    /// <summary>Holds the walking stick for a while, then lets it go.</summary>
    public void Walk(float horizontal, float vertical, float seconds)
    {
        Input.SetAxis("Horizontal", horizontal);
        Input.SetAxis("Vertical", vertical);
        T.RunSeconds(seconds);
        Input.SetAxis("Horizontal", 0f);
        Input.SetAxis("Vertical", 0f);
        T.Step();
    }

    public void Dispose() => T.Dispose();
}
