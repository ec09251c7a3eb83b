using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.House;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Doors;

namespace HomeLife.Game.Characters;

/// <summary>
/// From a configured day on, makes the dog alternate by itself between its bowl and its carpet: after each meal or
/// sleep it walks the way between the two areas (through the living-room door) and, at the way's end, takes up the
/// other behaviour with that area's loop.
/// </summary>
public sealed class DogTasksController : Component
{
    public const string DoorName = "LivingRoom";

    /// <summary>The loop around the bowl.</summary>
    [SceneField]
    public List<Transform?> waypoints1 = new();

    /// <summary>The loop around the carpet.</summary>
    [SceneField]
    public List<Transform?> waypoints2 = new();

    /// <summary>The way from the carpet's area to the bowl's; its first and third points end the two walks.</summary>
    [SceneField]
    public List<Transform?> waypoints3 = new();

    /// <summary>The way back, built at the start.</summary>
    public List<Transform?> waypoints3Reversed = new();

    [SceneField]
    public Dog? dog;

    /// <summary>The behaviour the dog ended last (0 until it has ended one).</summary>
    public int prevBehaviour;

    /// <summary>The zone at the living-room door, given that door at the start.</summary>
    [SceneField]
    public OpenDoorTrigger? doorTrigger;

    /// <summary>The first day, counted from 1, on which the dog alternates.</summary>
    [SceneField]
    public int shuffleFromDay = 36;

    protected override void OnStart()
    {
        int day = MonoSingleton<GameState>.Instance()?.currentTask ?? 0;
        if (day + 1 < shuffleFromDay)
            return;
        waypoints3Reversed = Enumerable.Reverse(waypoints3).ToList();
        SetDoor();
        if (!dog.IsAlive())
        {
            MyDebug.LogWarning("[Dog] No dog to give tasks to");
            return;
        }
        dog.onWishSatisfied += WishSatisfied;
        dog.onReached += Reached;
    }

    protected override void OnDestroyed()
    {
        if (!dog.IsAlive())
            return;
        dog.onWishSatisfied -= WishSatisfied;
        dog.onReached -= Reached;
    }

    private void SetDoor()
    {
        var entry = DoorsSettings.Instance()?.doorsSettings.FirstOrDefault(static d => d.name == DoorName);
        if (entry is null || entry.doors.Count == 0 || !entry.doors[0].IsAlive() || doorTrigger is null)
            return;
        doorTrigger.door = entry.doors[0]!.GetComponentInParent<InteractableDoor>();
    }

    /// <summary>After a meal the dog walks the way to the carpet, after a sleep the way back.</summary>
    public void WishSatisfied()
    {
        if (!dog.IsAlive())
            return;
        prevBehaviour = dog.behaviourType;
        if (prevBehaviour == 2)
            dog.waypoints = waypoints3Reversed;
        else if (prevBehaviour == 1)
            dog.waypoints = waypoints3;
        else
            return;
        dog.SetBehaviourType(3);
    }

    /// <summary>At the end of the way the dog takes up the other behaviour on its loop.</summary>
    public void Reached(Transform point)
    {
        if (!dog.IsAlive())
            return;
        if (prevBehaviour == 1 && waypoints3.Count > 0 && point == waypoints3[0])
        {
            dog.waypoints = waypoints2;
            dog.SetBehaviourType(2);
        }
        else if (prevBehaviour == 2 && waypoints3.Count > 2 && point == waypoints3[2])
        {
            dog.waypoints = waypoints1;
            dog.SetBehaviourType(1);
        }
    }
}
