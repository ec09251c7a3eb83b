/*
 * Gives the physics tests short ways to build scenes and to see what the engine reports. The
 * extension methods create a named object, place it and add one collider, which they return so
 * that a test can chain Body() or reach the object through it. PhysicsRecorder is attached to such
 * an object and turns the engine's callbacks into text entries, using the names given at creation.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Physics;

/// <summary>Builds small physics scenes in code.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Box(this TestEngine t, string name, Vector3 position, Vector3 size, bool trigger = false, Quaternion? rotation = null)
    {
        var obj = t.Create(name);
        obj.Transform.Position = position;
        // Null stands for no rotation because Quaternion.Identity is not a constant and cannot be
        // a parameter's default.
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = obj.AddComponent<BoxCollider>();
        // Size is the full edge length, unlike the half sizes that the box casts and overlaps
        // take.
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(this TestEngine t, string name, Vector3 position, float radius, bool trigger = false)
    {
        var obj = t.Create(name);
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    public static CapsuleCollider Capsule(this TestEngine t, string name, Vector3 position, float radius, float height, int direction = 1)
    {
        var obj = t.Create(name);
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        return capsule;
    }

    /// <summary>A 20 m square floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(this TestEngine t) => t.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));

    /// <summary>
    /// Adds a new RigidBody on each call without looking for one already there, and returns it for
    /// further settings. Without this call the collider has no body on its own object.
    /// </summary>
    public static RigidBody Body(this Collider collider, float mass = 1f)
    {
        var body = collider.Object.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// Keeps the order of the hits, so comparing the names also checks their sorting.
    /// </summary>
    public static string[] Names(this IEnumerable<RaycastHit> hits) => hits.Select(h => h.Object.Name).ToArray();

    public static string[] Names(this IEnumerable<Collider> colliders) => colliders.Select(c => c.Object.Name).ToArray();
}

/// <summary>Writes the trigger and contact reports it receives as "Kind:other".</summary>
public sealed class PhysicsRecorder : Component
{
    /// <summary>
    /// Trigger and contact entries share this list in the order they arrive. Tests may clear it to
    /// start a new phase.
    /// </summary>
    public List<string> Log { get; } = new();

    /// <summary>
    /// Filled on enter only, so index 0 is the first touch, not a later resting contact.
    /// </summary>
    public List<Contact> Contacts { get; } = new();

    public Action<Collider>? OnEnter { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Add("TriggerEnter:" + other.Object.Name);
        // Runs after the entry is written, so a callback that reads Log already finds this event
        // in it.
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other) => Log.Add("TriggerStay:" + other.Object.Name);

    protected override void OnTriggerExit(Collider other) => Log.Add("TriggerExit:" + other.Object.Name);

    protected override void OnContactEnter(Contact contact)
    {
        Log.Add("ContactEnter:" + contact.OtherObject.Name);
        Contacts.Add(contact);
    }

    protected override void OnContactStay(Contact contact) => Log.Add("ContactStay:" + contact.OtherObject.Name);

    protected override void OnContactExit(Contact contact) => Log.Add("ContactExit:" + contact.OtherObject.Name);
}
