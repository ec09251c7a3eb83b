using System.Collections;
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.House;

/// <summary>
/// A dish that breaks when it hits something faster than <see cref="BreakSpeed"/> above a floor: it vanishes and its
/// pieces lie on the floor below, at once when it broke on the floor itself, else after a puff of dust and the time
/// the pieces take to fall.
/// </summary>
public sealed class Plate : Component
{
    public const float BreakSpeed = 6.5f;
    public const string FloorTag = "Floor";
    private const float Gravity = 9.81f;
    private const float FloorReach = 0.5f;
    private const float DustDrop = 0.01f;

    /// <summary>The broken pieces, kept hidden until the plate breaks.</summary>
    [SceneField]
    public SceneObject? splinters;

    /// <summary>The dust puff of a plate that breaks in the air.</summary>
    [SceneField]
    public SceneObject? dust;

    /// <summary>The renderers of the whole plate.</summary>
    [SceneField]
    public List<Renderer?> renderers = new();

    /// <summary>Where the pieces land.</summary>
    public Vector3 point;

    /// <summary>Set by a breaking hit until the next frame shows it.</summary>
    public bool broke;

    /// <summary>Seconds the pieces take to fall <paramref name="distance"/> metres.</summary>
    public static float FallTime(float distance) => MathF.Sqrt(2f * distance / Gravity);

    /// <summary>Lays the pieces on the floor point, upright.</summary>
    public void ShowSplinters()
    {
        if (!splinters.IsAlive())
            return;
        splinters.Transform.SetParent(null, true);
        splinters.SetActive(true);
        splinters.Transform.Position = point;
        splinters.Transform.Rotation = MathUtil.Euler(0f, splinters.Transform.EulerAngles.Y, 0f);
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (contact.RelativeVelocity.Length() <= BreakSpeed)
            return;
        foreach (var hit in Engine.Physics().RaycastAll(Transform.Position, -Vector3.UnitY, float.PositiveInfinity, ~0))
        {
            if (hit.Object.Tag != FloorTag)
                continue;
            point = hit.Point;
            broke = true;
            MyDebug.Log("Broke");
            return;
        }
    }

    protected override void OnUpdate()
    {
        if (!broke || !splinters.IsAlive())
            return;
        foreach (var r in renderers)
        {
            if (r.IsAlive())
                r.Enabled = false;
        }
        var position = Transform.Position;
        var offset = point - position;
        float v = Vector3.Dot(offset, -Vector3.UnitY);
        float d = offset.Length();
        MyDebug.Log(FormattableString.Invariant($"Broke {v} {d}"));
        if (v > 0f && d > FloorReach)
        {
            if (dust.IsAlive())
            {
                dust.Transform.SetParent(null, true);
                dust.Transform.Position = position - new Vector3(0f, DustDrop, 0f);
                dust.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
                dust.SetActive(true);
            }
            StartRoutine(SplintersAfter(FallTime(d)));
        }
        else
        {
            ShowSplinters();
            Object.SetActive(false);
        }
        broke = false;
        if (GetComponent<RigidBody>() is { } body)
            body.IsKinematic = true;
    }

    private IEnumerator SplintersAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        ShowSplinters();
    }
}
