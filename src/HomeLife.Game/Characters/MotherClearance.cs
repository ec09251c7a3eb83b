using System.Numerics;
using HomeLife.Engine;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Characters;

/// <summary>
/// The room a walking character leaves round the mother. Her body is a character controller that is pushed out of
/// any solid it overlaps, so a walker that stepped into her would shove her along: walkers treat her as a disc of
/// her radius plus their own half width, and go round its edge instead of through it.
/// </summary>
public static class MotherClearance
{
    /// <summary>Half the width of a walking character's body, with a little room to spare.</summary>
    public const float WalkerRadius = 0.4f;

    /// <summary>How far from her centre a walker's centre stays, for a mother of <paramref name="motherRadius"/>.</summary>
    public static float Distance(float motherRadius) => motherRadius + WalkerRadius;

    /// <summary>Whether <paramref name="point"/> lies inside the disc round <paramref name="mother"/>.</summary>
    public static bool Covers(Vector3 mother, float clearance, Vector3 point) =>
        Flat(point - mother).LengthSquared() < clearance * clearance;

    /// <summary>
    /// Where a walker at <paramref name="from"/> that meant to step to <paramref name="to"/> (on its way to
    /// <paramref name="heading"/>) goes instead: <paramref name="to"/> itself when that is clear of the disc, else
    /// the disc's edge, moved round it by the step towards the side the walker is heading for. Heights are kept.
    /// </summary>
    public static Vector3 Step(Vector3 mother, float clearance, Vector3 from, Vector3 to, Vector3 heading)
    {
        if (!Covers(mother, clearance, to))
            return to;
        var radial = Flat(from - mother);
        if (radial.LengthSquared() < 1e-8f)
        {
            // Standing on her centre (she walked into the walker): step out backwards from where it was heading.
            radial = Flat(from - heading);
            if (radial.LengthSquared() < 1e-8f)
                radial = Vector3.UnitX;
        }
        radial = Vector3.Normalize(radial);
        var tangent = new Vector3(-radial.Z, 0f, radial.X);
        if (Vector3.Dot(tangent, Flat(heading - from)) < 0f)
            tangent = -tangent;
        float step = Flat(to - from).Length();
        var round = Vector3.Normalize(radial * clearance + tangent * step) * clearance;
        return new Vector3(mother.X + round.X, to.Y, mother.Z + round.Z);
    }

    /// <summary>The mother's body in the scene, or null.</summary>
    public static CharacterController? Find(GameEngine engine) =>
        engine.FindObjectOfType<Player.Body.FPSCharacterController>()?.GetComponent<CharacterController>();

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
