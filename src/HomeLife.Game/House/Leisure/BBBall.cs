using System.Collections;
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.House.Leisure;

/// <summary>
/// The basketball. A throw aimed at the hoop gets an assisted arc into it: three frames after the release the ball's
/// course is probed, and when it points at the <see cref="Hoop"/> the ball is relaunched on the ballistic arc through
/// the point it aimed at, at no more than <see cref="MaxSpeed"/>.
/// </summary>
public class BBBall : Component
{
    public const float MinThrowSpeed = 5f;
    public const float MaxSpeed = 12f;
    public const float ProbeLength = 20f;
    public const float Slope = 1.5f;
    public const float Gravity = 9.81f;
    public const float HoopBounciness = 0.3f;
    public const float Bounciness = 0.6f;

    /// <summary>The ball's physics body.</summary>
    [SceneField]
    public RigidBody? rb;

    /// <summary>The ball's collider, whose bounciness changes with what it hits.</summary>
    [SceneField]
    public Collider? mat;

    /// <summary>The ball is in someone's hands.</summary>
    public bool inHands { get; set; }

    /// <summary>The body's velocity noted at release and three frames later.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>An assisted throw is in flight.</summary>
    public bool throwed { get; set; }

    /// <summary>The probe segment, for drawing while debugging.</summary>
    public Vector3 p1 { get; private set; }

    public Vector3 p2 { get; private set; }

    public void Taked()
    {
        throwed = false;
        inHands = true;
    }

    public void Released()
    {
        inHands = false;
        StartRoutine(Probe());
    }

    private IEnumerator Probe()
    {
        if (!rb.IsAlive())
            yield break;
        velocity = rb.Velocity;
        for (int i = 0; i < 3; i++)
            yield return null;
        velocity = rb.Velocity;
        throwed = true;
        if (velocity.Length() < MinThrowSpeed)
            yield break;
        var d = Vector3.Normalize(velocity);
        var from = Transform.Position + 0.3f * d;
        p1 = from;
        p2 = from + d * ProbeLength;
        if (!Engine.Physics().Raycast(from, d, out var hit, ProbeLength) || !CarriesHoop(hit.Collider))
            yield break;
        if (AssistedVelocity(Transform.Position, hit.Point) is not { } launch)
            yield break;
        rb.Velocity = launch;
        while (throwed)
            yield return null;
    }

    /// <summary>The velocity of the arc from <paramref name="ball"/> through <paramref name="target"/> at an
    /// elevation of slope <see cref="Slope"/>, its speed capped at <see cref="MaxSpeed"/> (a far throw then falls
    /// short); none when the target is too steeply above for that elevation.</summary>
    public static Vector3? AssistedVelocity(Vector3 ball, Vector3 target)
    {
        float dx = target.X - ball.X, dz = target.Z - ball.Z;
        float h = MathF.Sqrt(dx * dx + dz * dz);
        float dy = target.Y - ball.Y;
        float m = Slope * h - dy;
        if (m <= 0f)
            return null;
        var direction = Vector3.Normalize(new Vector3(dx, Slope * h, dz));
        float speed = MathF.Min(MathF.Sqrt((1f + Slope * Slope) * Gravity * h * h / (2f * m)), MaxSpeed);
        return direction * speed;
    }

    /// <summary>The collider or its parent carries the hoop.</summary>
    internal static bool CarriesHoop(Collider? collider) =>
        collider.IsAlive()
        && (collider.GetComponent<Hoop>() is not null || collider.Transform.Parent?.Object.GetComponent<Hoop>() is not null);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!throwed)
            return;
        throwed = false;
        if (rb.IsAlive())
            rb.IsKinematic = false;
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (mat.IsAlive())
            mat.Bounciness = CarriesHoop(contact.Other) ? HoopBounciness : Bounciness;
    }
}
