using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;

namespace HomeLife.Testing;

/// <summary>What a player does with the mother's body and the middle of the view, shared by the tests and the
/// child processes that play the shipped game.</summary>
public static class PlayerSteps
{
    /// <summary>Puts the mother at <paramref name="at"/> and lets her view turn to <paramref name="target"/> (to a
    /// point at <paramref name="height"/> above the floor there, when given).</summary>
    public static void StandBefore(TestEngine t, Transform target, Vector3 at, float? height = null)
    {
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        body.Transform.Position = at;
        var d = target.Position - at;
        body.SetRotation(MathUtil.Euler(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f));
        t.Step();
        bool arrived = false;
        body.onLookAtTarget = _ => arrived = true;
        // The view turns to the target itself, not to where a tutorial's look would aim.
        body.targetShift = Vector3.Zero;
        if (height is { } h)
        {
            var aim = t.Create("Aim").Transform;
            aim.Position = target.Position with { Y = h };
            target = aim;
        }
        body.SetTarget(target);
        t.RunUntil(() => arrived, 3f, "the view on " + target.Name);
        t.RunSeconds(0.3f);
        body.SetTarget(null);
        t.Step();
    }

    /// <summary>Taps the middle of the view, which hands the held item to what is there.</summary>
    public static void Tap(TestEngine t)
    {
        var centre = new Vector2(t.Engine.Screen.Width / 2f, t.Engine.Screen.Height / 2f);
        t.PointerMove(centre);
        t.Step();
        t.PointerDown(centre);
        t.Step();
        t.PointerUp(centre);
        t.RunSeconds(1f);
    }
}
