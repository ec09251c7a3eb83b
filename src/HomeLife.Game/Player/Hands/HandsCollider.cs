using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.Hands;

/// <summary>Keeps two spheres on the two hands and pushes its object back out of anything solid they touch.</summary>
public sealed class HandsCollider : Component
{
    private const float PushRate = 10f;

    private readonly List<Vector3> _normals = new();
    private readonly List<Vector3> _points = new();

    [SceneField]
    public SphereCollider? leftCol;

    [SceneField]
    public SphereCollider? rightCol;

    /// <summary>The hand the left sphere follows.</summary>
    [SceneField]
    public Transform? leftHand;

    /// <summary>The hand the right sphere follows.</summary>
    [SceneField]
    public Transform? rightHand;

    /// <summary>Writes "Stay" on every contact report.</summary>
    [SceneField]
    public bool log;

    public IReadOnlyList<Vector3> normals => _normals;

    public IReadOnlyList<Vector3> points => _points;

    protected override void OnUpdate()
    {
        Follow(leftCol, leftHand);
        Follow(rightCol, rightHand);
    }

    protected override void OnContactStay(Contact contact)
    {
        _normals.Clear();
        _points.Clear();
        if (log)
            Engine.Log.Info("Stay");
        if (contact.Other.IsTrigger)
            return;
        float step = Engine.Time.FixedDeltaTime;
        foreach (var point in contact.Points)
        {
            Transform.Translate(point.Normal * PushRate * step, Space.Self);
            _normals.Add(point.Normal);
            _points.Add(point.Point);
        }
    }

    private void Follow(SphereCollider? sphere, Transform? hand)
    {
        if (sphere.IsAlive() && hand is not null && hand.Object.IsAlive())
            sphere.Center = Transform.InverseTransformPoint(hand.Position);
    }
}
