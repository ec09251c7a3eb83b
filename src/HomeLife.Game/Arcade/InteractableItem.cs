using System.Numerics;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Arcade;

/// <summary>
/// An object of the arcade the hands can deal with: an item to take, a usable thing, the child, or a place that
/// holds an item or seats the child.
/// </summary>
public sealed class InteractableItem : Component
{
    public const float HitSpeed = 1.5f;

    /// <summary>What the hands may do with the object.</summary>
    public sealed class Interactables
    {
        [SceneField]
        public bool canTake;

        [SceneField]
        public bool canUse;

        /// <summary>It is meant for the child.</summary>
        [SceneField]
        public bool toBaby;

        /// <summary>It is a place: an item can be put in it, the child seated on it.</summary>
        [SceneField]
        public bool isPlace;

        /// <summary>A place where the child lies rather than sits.</summary>
        [SceneField]
        public bool isLie;
    }

    [SceneField]
    public Interactables interactables = new();

    /// <summary>Raised when the view falls on the object.</summary>
    [SceneField]
    public SceneEvent onActive { get; set; } = new();

    /// <summary>Raised when the view leaves it.</summary>
    [SceneField]
    public SceneEvent onDeActive { get; set; } = new();

    /// <summary>Raised when something is put in this place.</summary>
    [SceneField]
    public SceneEvent onPlace { get; set; } = new();

    /// <summary>Raised when the hands take the object.</summary>
    [SceneField]
    public SceneEvent onPickUp { get; set; } = new();

    /// <summary>A trigger of its own, for places found by the view.</summary>
    [SceneField]
    public Collider? triggerCollider;

    /// <summary>Played when the object hits something.</summary>
    [SceneField]
    public AudioSource? hitSound;

    public bool active { get; private set; }

    public bool isEmpty { get; private set; } = true;

    /// <summary>What lies in this place, or null.</summary>
    public InteractableItem? placed { get; private set; }

    /// <summary>The place this object lies in, or null.</summary>
    public InteractableItem? place { get; private set; }

    public RigidBody? body { get; private set; }

    public void SetActive(bool on)
    {
        if (active == on)
            return;
        active = on;
        if (on)
            onActive.Invoke();
        else
            onDeActive.Invoke();
    }

    /// <summary>Puts <paramref name="item"/> in this place; ignored unless this is an empty place.</summary>
    public bool Place(InteractableItem? item)
    {
        if (item is null || !interactables.isPlace || !isEmpty || ReferenceEquals(item, this))
            return false;
        item.LeavePlace();
        item.Hold(Transform);
        isEmpty = false;
        placed = item;
        item.place = this;
        onPlace.Invoke();
        return true;
    }

    /// <summary>Fixed at zero offset under <paramref name="parent"/>, without physics.</summary>
    public void Hold(Transform parent)
    {
        LeavePlace();
        if (body.IsAlive())
        {
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
        }
        Transform.SetParent(parent, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Free again at its current pose, with physics.</summary>
    public void Release()
    {
        LeavePlace();
        Transform.SetParent(null, true);
        if (body.IsAlive())
            body.IsKinematic = false;
    }

    public void PickUp()
    {
        LeavePlace();
        onPickUp.Invoke();
    }

    protected override void OnCreated()
    {
        body = GetComponent<RigidBody>();
        if (body is null && !interactables.isPlace && GetComponent<Children>() is null)
            body = Object.AddComponent<RigidBody>();
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (hitSound.IsAlive() && body.IsAlive() && !body.IsKinematic && contact.RelativeVelocity.Length() > HitSpeed)
            hitSound.Play();
    }

    private void LeavePlace()
    {
        if (place is null)
            return;
        place.isEmpty = true;
        place.placed = null;
        place = null;
    }
}
