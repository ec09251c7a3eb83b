using System.Numerics;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Arcade;

/// <summary>
/// The arcade player's hands. At each physics step the view picks the object it points at; the hands take it in the
/// right hand (the child into the arms), use it (a place while carrying, the child while holding), drop it where the
/// view meets the room, or cast it.
/// </summary>
public sealed class Actioner : Component
{
    public const string InteractableLayer = "Interactable";
    public const string EnvironmentLayer = "Environment";
    public const float CastForce = 1000f;

    [SceneField]
    public Camera? cam;

    /// <summary>How far the view reaches.</summary>
    [SceneField]
    public float range = 500f;

    /// <summary>The point of the view that aims, in viewport units.</summary>
    [SceneField]
    public Vector2 viewport = new(0.5f, 0.5f);

    /// <summary>Whether the view picks objects at all.</summary>
    [SceneField]
    public bool canHover = true;

    [SceneField]
    public Transform? leftHand;

    [SceneField]
    public Transform? rightHand;

    /// <summary>Where the child is carried.</summary>
    [SceneField]
    public Transform? childPlace;

    [SceneField]
    public IKMover? ikMover;

    [SceneField]
    public WhatDoYouWant? wish;

    [SceneField]
    public AudioSource? source;

    [SceneField]
    public AudioClip? takeSound;

    [SceneField]
    public AudioClip? dropSound;

    [SceneField]
    public AudioClip? castSound;

    [SceneField]
    public AudioClip? useSound;

    public InteractableItem? rightItem { get; private set; }

    public Children? carried { get; private set; }

    public bool leftIsFree => carried is null;

    public bool rightIsFree => rightItem is null;

    /// <summary>What the view points at and the hands can deal with, or null.</summary>
    public InteractableItem? interactableItem { get; private set; }

    /// <summary>Whatever the view last hit, or null.</summary>
    public SceneObject? raycastedItem { get; private set; }

    public bool canTake => interactableItem is { } target && rightIsFree
        && (target.GetComponent<Children>() is null ? target.interactables.canTake : leftIsFree);

    public bool canUse => interactableItem is { } target
        && (target.interactables.canUse
            || (target.interactables.isPlace && target.isEmpty && (!leftIsFree || !rightIsFree))
            || (!rightIsFree && target.GetComponent<Children>() is not null));

    public bool canDrop => !rightIsFree || !leftIsFree;

    public void Take()
    {
        if (!canTake)
            return;
        var target = interactableItem!;
        var child = target.GetComponent<Children>();
        ikMover.Alive()?.Play(child is null ? IKMover.ActionType.Take : IKMover.ActionType.Children, target.Transform.Position);
        if (child is not null)
        {
            if (childPlace is null)
                return;
            target.PickUp();
            child.Carry(childPlace);
            carried = child;
        }
        else
        {
            if (rightHand is null)
                return;
            target.PickUp();
            target.Hold(rightHand);
            rightItem = target;
        }
        Play(takeSound);
    }

    public void Use()
    {
        if (!canUse)
            return;
        var target = interactableItem!;
        ikMover.Alive()?.Play(IKMover.ActionType.Active, target.Transform.Position);
        Play(useSound);
        if (target.interactables.isPlace && target.isEmpty)
        {
            if (carried is not null)
            {
                var child = carried;
                carried = null;
                child.Seat(target.Transform, target.interactables.isLie);
                return;
            }
            var item = rightItem;
            rightItem = null;
            target.Place(item);
            return;
        }
        if (rightItem is not null && target.GetComponent<Children>() is not null)
        {
            wish.Alive()?.CheckItem(rightItem.Object);
            Drop();
        }
    }

    public void Drop()
    {
        var item = Release();
        if (item is null)
            return;
        ikMover.Alive()?.Play(IKMover.ActionType.Drop, item.Transform.Position);
        var ray = ViewRay();
        if (ray is { } r && Engine.Physics().Raycast(r, out var hit, range, Layers.GetMask(EnvironmentLayer))
            && hit.Distance < range / 1.5f)
            item.Transform.Position = hit.Point + Vector3.UnitY * 0.1f;
        Play(dropSound);
    }

    public void Cast()
    {
        var item = Release();
        if (item is null)
            return;
        var forward = cam.IsAlive() ? cam.Transform.Forward : Transform.Forward;
        item.GetComponent<RigidBody>()?.AddForce(forward * CastForce);
        Play(castSound);
    }

    protected override void OnPhysicsStep()
    {
        InteractableItem? found = null;
        raycastedItem = null;
        if (canHover && ViewRay() is { } ray && Engine.Physics().Raycast(ray, out var hit, range, Layers.AllLayers, QueryTriggers.Collide))
        {
            raycastedItem = hit.Object;
            found = hit.Collider.GetComponentInParent<InteractableItem>();
            if (found is null && hit.Object.Layer == Layers.NameToLayer(InteractableLayer))
            {
                found = hit.Object.AddComponent<InteractableItem>();
                found.interactables.canTake = true;
            }
            if (found is not null && (ReferenceEquals(found, rightItem) || found.GetComponent<Children>() is { } c && ReferenceEquals(c, carried)))
                found = null;
        }
        if (ReferenceEquals(found, interactableItem))
            return;
        interactableItem.Alive()?.SetActive(false);
        interactableItem = found;
        found?.SetActive(true);
    }

    /// <summary>Lets go of what the hands hold: the right-hand item first, else the child (which goes 1 forward and
    /// falls as a ragdoll). Returns what was let go as an object with physics, or null.</summary>
    private InteractableItem? Release()
    {
        if (rightItem is not null)
        {
            var item = rightItem;
            rightItem = null;
            if (!item.IsAlive())
                return null;
            item.Release();
            return item;
        }
        if (carried is null)
            return null;
        var child = carried;
        carried = null;
        if (!child.IsAlive())
            return null;
        child.Transform.Position += Transform.Forward;
        child.Ragdoll(true);
        return child.GetComponent<InteractableItem>();
    }

    private Ray? ViewRay() => cam.IsAlive() ? cam.ViewportPointToRay(viewport) : null;

    private void Play(AudioClip? clip)
    {
        if (clip is not null && source.IsAlive())
            source.PlayOneShot(clip);
    }
}
