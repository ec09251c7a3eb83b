using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Tutorial;

namespace HomeLife.Game.Store;

/// <summary>The kitchen fridge: its door, the place points of the six slots the store trip fills, and the marker
/// shown the first time products wait in it.</summary>
public sealed class Fridge : Component
{
    public const string TutorDoneKey = "FridgeTutorDone";
    public const string TakeIcons = "take";
    public static readonly Vector3 MarkerShift = new(1.2f, 2.1f, 0.15f);

    /// <summary>The inner spaces, for box packing.</summary>
    [SceneField]
    public List<BoxCollider> volumes = new();

    /// <summary>The place of each slot, by slot index.</summary>
    [SceneField]
    public List<Transform> placePoints = new();

    /// <summary>The door, turned by its local rotation.</summary>
    [SceneField]
    public Transform? door;

    /// <summary>The door's closed local angles, degrees.</summary>
    [SceneField]
    public Vector3 closedRot;

    /// <summary>The door's open local angles, degrees.</summary>
    [SceneField]
    public Vector3 openedRot = new(0f, -100f, 0f);

    public Vector3 targetRot { get; private set; }

    public bool opened { get; private set; }

    /// <summary>The first-time marker is showing.</summary>
    public bool thereIsItemsInFridge { get; private set; }

    protected override void OnStart() => targetRot = closedRot;

    protected override void OnUpdate()
    {
        if (door is null)
            return;
        float t = Math.Clamp(Engine.Time.DeltaTime * 10f, 0f, 1f);
        door.LocalRotation = Quaternion.Slerp(door.LocalRotation, MathUtil.Euler(targetRot.X, targetRot.Y, targetRot.Z), t);
    }

    /// <summary>Opens or closes the door; the first opening with the marker showing ends the marker for good.</summary>
    public void State(bool opened)
    {
        this.opened = opened;
        targetRot = opened ? openedRot : closedRot;
        if (!opened || !thereIsItemsInFridge)
            return;
        Engine.Prefs.SetInt(TutorDoneKey, 1);
        TutorialManager.Instance()?.UnHightlightObject(Object);
        thereIsItemsInFridge = false;
    }

    /// <summary>Toggles the door; the item is not used.</summary>
    public void ApplyItem(Item? i) => State(!opened);

    /// <summary>Marks the fridge the first time products wait in it.</summary>
    public void ShowFirstTimeMarker()
    {
        var tutorials = TutorialManager.Instance();
        thereIsItemsInFridge = true;
        tutorials?.HightlightObject(Object, MarkerShift, tutorials.Icons(TakeIcons));
    }
}
