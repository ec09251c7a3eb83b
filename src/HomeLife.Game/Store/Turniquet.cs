using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.House;

namespace HomeLife.Game.Store;

/// <summary>The turnstile: a swinging door that opens for a visitor arriving on its first side and stays shut for
/// one arriving alone on its second side.</summary>
public sealed class Turniquet : Component
{
    private readonly List<Transform> _users1 = new();
    private readonly List<Transform> _users2 = new();

    /// <summary>The swinging part, turned by its local angles.</summary>
    [SceneField]
    public Transform? door;

    /// <summary>Closed angles (degrees).</summary>
    [SceneField]
    public Vector3 centerPosition;

    /// <summary>Angles opened for a visitor from side 1.</summary>
    [SceneField]
    public Vector3 openPosition1;

    /// <summary>Angles opened for a visitor from side 2.</summary>
    [SceneField]
    public Vector3 openPosition2;

    /// <summary>Bit mask of the layers whose colliders count as visitors.</summary>
    [SceneField]
    public int layer = -1;

    /// <summary>The zone before the turnstile.</summary>
    [SceneField]
    public Collider? trigger1;

    /// <summary>The zone behind it.</summary>
    [SceneField]
    public Collider? trigger2;

    /// <summary>Side 2 never opens the door.</summary>
    [SceneField]
    public bool oneWay;

    /// <summary>Centre of the range within which the door's vertical angle is reckoned.</summary>
    [SceneField]
    public float angleCenter;

    public Vector3 targetPos { get; private set; }

    public int openSide { get; private set; }

    public bool blocked { get; private set; }

    public IReadOnlyList<Transform> users1 => _users1;

    public IReadOnlyList<Transform> users2 => _users2;

    private bool Counts(Collider? other) => other.IsAlive() && (layer & (1 << other!.Object.Layer)) != 0;

    public void EnterTrigger(TriggerRelay.Colliders colliders)
    {
        var (mine, other) = (colliders.mine, colliders.other);
        if (!Counts(other))
            return;
        if (mine == trigger1)
        {
            if (openSide == 0)
                openSide = 1;
            _users1.Add(other.Transform);
        }
        else if (mine == trigger2)
        {
            if (openSide == 0 && !oneWay)
                openSide = 2;
            _users2.Add(other.Transform);
            if (_users1.Count == 0)
                blocked = true;
        }
    }

    public void ExitTrigger(TriggerRelay.Colliders colliders)
    {
        var (mine, other) = (colliders.mine, colliders.other);
        if (!Counts(other))
            return;
        if (mine == trigger1)
            _users1.Remove(other.Transform);
        else if (mine == trigger2)
            _users2.Remove(other.Transform);
        if (_users2.Count == 0)
            blocked = false;
    }

    protected override void OnUpdate()
    {
        if (_users1.Count == 0 && _users2.Count == 0)
        {
            targetPos = centerPosition;
            openSide = 0;
        }
        else if (!blocked)
        {
            if (openSide == 1)
                targetPos = openPosition1;
            else if (openSide == 2)
                targetPos = openPosition2;
        }
        if (door is null)
            return;
        door.LocalEulerAngles = Step(door.LocalEulerAngles, Engine.Time.DeltaTime);
    }

    /// <summary>One frame of the door's turn toward <see cref="targetPos"/>, the short way round.</summary>
    public Vector3 Step(Vector3 angles, float dt)
    {
        float y = NormalizeAngle(angles.Y, angleCenter);
        var target = targetPos with { Y = NormalizeAngle(targetPos.Y, angleCenter) };
        targetPos = target;
        float t = Math.Clamp(dt * 5f, 0f, 1f);
        y = NormalizeAngle(y + (target.Y - y) * t, angleCenter);
        return new Vector3(angles.X + (target.X - angles.X) * t, y, angles.Z + (target.Z - angles.Z) * t);
    }

    public static float NormalizeAngle(float a, float center)
    {
        while (a > center + 180f)
            a -= 360f;
        while (a < center - 180f)
            a += 360f;
        return a;
    }
}
