using System.Collections;
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Ads;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.House.Leisure;

/// <summary>
/// The paper plane: thrown hard enough, it flies by itself for up to <see cref="MaxFlightSeconds"/> inside its box of
/// the room, wandering and turning away from the box's sides. A flight that began inside the box asks for an
/// interstitial when the plane comes down.
/// </summary>
public class PaperPlane : Component
{
    public const float MinSpeed = 5f;
    public const float MaxFlightSeconds = 15f;
    public const float WallDistance = 3f;
    public const float LandingHeight = 1f;

    /// <summary>Made kinematic while the plane flies itself.</summary>
    [SceneField]
    public RigidBody? rb;

    /// <summary>Flying speed, m/s; also the rate of the wall-avoiding turn.</summary>
    [SceneField]
    public float speed = 3f;

    /// <summary>The box's lower and upper x, in world coordinates.</summary>
    [SceneField]
    public Vector2 borderX;

    [SceneField]
    public Vector2 borderY;

    [SceneField]
    public Vector2 borderZ;

    /// <summary>The wandering turn, kept at unit length.</summary>
    public Vector3 steering { get; private set; }

    /// <summary>The wall-avoiding turn, decaying to zero.</summary>
    public Vector3 addSteering { get; private set; }

    /// <summary>The turn applied this frame.</summary>
    public Vector3 rot { get; private set; }

    /// <summary>The plane flies itself.</summary>
    public bool flying { get; private set; }

    /// <summary>A finished flight began inside the box; cleared when the plane comes down.</summary>
    public bool giveScore { get; private set; }

    /// <summary>Seconds the current flight has lasted.</summary>
    public float flightTime { get; private set; }

    public void Taked() => flying = false;

    public void Rleased() => StartRoutine(Flight());

    /// <summary>The plane is outside the box on some axis.</summary>
    public bool IsOutside()
    {
        var p = Transform.Position;
        return p.X < borderX.X || p.X > borderX.Y || p.Y < borderY.X || p.Y > borderY.Y || p.Z < borderZ.X || p.Z > borderZ.Y;
    }

    private IEnumerator Flight()
    {
        flying = true;
        steering = Vector3.Zero;
        addSteering = Vector3.Zero;
        flightTime = 0f;
        for (int i = 0; i < 3; i++)
            yield return null;
        bool outside = IsOutside();
        var v = rb.IsAlive() ? rb.Velocity : Vector3.Zero;
        if (Vector3.Dot(v, Transform.Forward) < MinSpeed)
        {
            flying = false;
            yield break;
        }
        Transform.Rotation = MathUtil.LookRotation(v, Transform.Up);
        if (rb.IsAlive())
            rb.IsKinematic = true;
        while (flying && flightTime < MaxFlightSeconds)
        {
            Fly(Engine.Time.DeltaTime);
            flightTime += Engine.Time.DeltaTime;
            yield return null;
        }
        if (rb.IsAlive())
            rb.IsKinematic = false;
        flying = false;
        giveScore = !outside;
    }

    private void Fly(float dt)
    {
        var add = addSteering * (1f - Math.Clamp(3f * dt, 0f, 1f));
        var p = Transform.Position;
        var f = Transform.Forward;
        if (IsOutside())
            flying = false;
        float turn = speed * dt;
        // Each side of x and z that is near and faced turns the plane about the vertical.
        if (p.X - borderX.X < WallDistance && f.X < 0f)
            add.Y += turn;
        if (borderX.Y - p.X < WallDistance && f.X > 0f)
            add.Y += turn;
        if (p.Z - borderZ.X < WallDistance && f.Z < 0f)
            add.Y += turn;
        if (borderZ.Y - p.Z < WallDistance && f.Z > 0f)
            add.Y += turn;
        if (p.Y - borderY.X < WallDistance && f.Y < 0f)
            add.X += turn;
        if (borderY.Y - p.Y < WallDistance && f.Y > 0f)
            add.X -= turn;
        addSteering = add;
        rot = Shrink(steering + addSteering);
        float magnitude = rot.Length();
        if (magnitude > 0f)
            Transform.Rotate(rot / magnitude, 200f * dt * magnitude, Space.World);
        Transform.Position += Transform.Forward * (speed * dt);
        var wander = steering + RandomUnit() * 0.05f + Transform.Up * Engine.Random.Range(-0.05f, 0.05f);
        steering = wander.LengthSquared() > 0f ? Vector3.Normalize(wander) : Vector3.Zero;
    }

    private static Vector3 Shrink(Vector3 v) => new(Toward0(v.X), Toward0(v.Y), Toward0(v.Z));

    private static float Toward0(float x) => MathF.Abs(x) <= 0.001f ? 0f : x - MathF.Sign(x) * 0.001f;

    private Vector3 RandomUnit()
    {
        while (true)
        {
            var v = new Vector3(Engine.Random.Range(-1f, 1f), Engine.Random.Range(-1f, 1f), Engine.Random.Range(-1f, 1f));
            float l = v.LengthSquared();
            if (l > 1e-6f && l <= 1f)
                return v / MathF.Sqrt(l);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!flying || other.GetComponent<Replacer>() is not null)
            return;
        flying = false;
        if (rb.IsAlive())
            rb.IsKinematic = false;
    }

    protected override void OnUpdate()
    {
        if (!giveScore || Transform.Position.Y >= LandingHeight)
            return;
        giveScore = false;
        MyDebug.Log("Give");
        MonoSingleton<InterstitialAds>.Instance()?.ShowInterstitial(null);
    }
}
