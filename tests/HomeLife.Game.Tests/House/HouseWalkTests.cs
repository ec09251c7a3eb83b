using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.Doors;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House;

/// <summary>The real house, headless, played with the desktop's keys and mouse: from the spawn point in the
/// hallway to the kitchen door, through it, to the table, and an item taken by tapping it.</summary>
public sealed class HouseWalkTests : IDisposable
{
    private static readonly Vector2 ScreenCentre = new(640, 360);

    private readonly TestEngine _t = new();

    public HouseWalkTests()
    {
        HouseStart.Load(_t);
    }

    public void Dispose() => _t.Dispose();

    private Transform Body => PlayerController.instance!.Transform;

    [Fact]
    public void FromTheSpawnPoint_ThroughTheKitchenDoor_ToTheTable_TakesTheCup()
    {
        var cup = TakeTheCupAtTheKitchenTable();

        // Carried, the cup goes where she goes.
        _t.RunSeconds(1f);
        Assert.InRange(Body.Position.Z, 1.5f, 2.2f);
        Walk(Key.S, () => Body.Position.Z >= 2.6f);
        Assert.True(cup.Transform.IsChildOf(Body));
        Assert.InRange(Vector3.Distance(cup.Transform.Position, Body.Position), 0.3f, 1.8f);
    }

    [Fact]
    public void TheCupPutOnTheKitchenTable_StandsUprightOnIt()
    {
        var cup = TakeTheCupAtTheKitchenTable();
        _t.RunSeconds(0.5f);
        var eyes = _t.Engine.FindObject("PlayerCamera")!.Transform;
        var aimed = _t.Engine.Physics().RaycastAll(eyes.Position, eyes.Forward, 2.5f).Single(h => h.Object.Name == "Table");

        _t.Press(Key.F);
        _t.RunSeconds(2f);

        Assert.Null(PlayerController.instance!.currentItem);
        var p = cup.Transform.Position;
        // The table's top is at 0.75 m over x -5.3..-3.7 and z 0.45..1.35; the cup is 0.12 m tall.
        Assert.True(p.X is > -5.3f and < -3.7f && p.Z is > 0.45f and < 1.35f, $"the cup at {p}, off the table");
        Assert.InRange(p.Y, 0.8f, 0.83f);
        Assert.True(Vector3.Distance(p with { Y = 0f }, aimed.Point with { Y = 0f }) < 0.1f, $"the cup at {p}, the view on {aimed.Point}");
        Assert.True(Vector3.Dot(cup.Transform.Up, Vector3.UnitY) > 0.99f, $"the cup tilted: up {cup.Transform.Up}");
        Assert.True(cup.GetComponent<RigidBody>()!.Velocity.Length() < 0.01f, "the cup at rest");
    }

    /// <summary>West along the hallway, through the kitchen door, to the table, and the cup tapped into her hands.</summary>
    private SceneObject TakeTheCupAtTheKitchenTable()
    {
        // Placed with her feet on the floor, she settles by the controller's skin above it.
        Assert.Equal(new Vector3(3f, 0.08f, 5f), Round(Body.Position));
        var door = _t.Engine.FindObject("KitchenDoor")!.GetComponent<Switcher>()!;
        var cup = _t.Engine.FindObject("Cup")!;
        Assert.False(door.isOn);

        // West along the hallway; the walk coasts about a metre after the key is let go.
        Walk(Key.W, () => Body.Position.X <= -3.5f);
        Assert.InRange(Body.Position.X, -4.7f, -4.3f);

        Turn(-90f);
        Assert.InRange(Body.Forward.Z, -1f, -0.98f);
        _t.RunSeconds(0.1f);
        _t.Press(Key.E);
        _t.RunSeconds(0.2f);
        Assert.True(door.isOn, "the kitchen door opened");
        var leaf = door.GetComponentInParent<InteractableDoor>()!;
        Assert.False(leaf.closed);
        // She opened it from the hallway: it swings away from her, into the kitchen.
        _t.RunSeconds(0.8f);
        Assert.True(door.Transform.Position.Z < 3.7f, $"the leaf's middle at {door.Transform.Position}");

        // Through the door until the table stops her.
        Walk(Key.W, () => Body.Position.Z <= 2.0f, maxSeconds: 4f);
        Assert.InRange(Body.Position.Z, 1.5f, 2.2f);

        Pitch(40f);
        var camera = _t.Engine.FindObject("PlayerCamera")!.GetComponent<Camera>()!;
        var onScreen = camera.WorldToScreenPoint(cup.Transform.Position);
        Assert.True(onScreen.Z > 0f && onScreen.X is > 0 and < 1280 && onScreen.Y is > 0 and < 720, $"the cup on screen at {onScreen}");
        var tap = new Vector2(onScreen.X, onScreen.Y);
        _t.PointerMove(tap);
        _t.Step();
        _t.PointerDown(tap);
        _t.Step();
        _t.PointerUp(tap + new Vector2(1f, 1f));
        _t.RunUntil(() => PlayerController.instance!.currentItem?.Object == cup && !PlayerController.instance.taking, 5f,
            "the cup in the hands");
        Assert.True(cup.Transform.IsChildOf(Body));
        return cup;
    }

    private void Walk(Key key, Func<bool> reached, float maxSeconds = 6f)
    {
        _t.KeyDown(key);
        _t.RunUntil(reached, maxSeconds, $"walking with {key}");
        _t.KeyUp(key);
        _t.RunSeconds(1f);
    }

    /// <summary>Turns by dragging the mouse sideways with the right button held (a quarter of a degree a pixel).</summary>
    private void Turn(float degrees) => Drag(new Vector2(degrees * 4f, 0f));

    /// <summary>Looks down by dragging the mouse downward with the right button held.</summary>
    private void Pitch(float degreesDown) => Drag(new Vector2(0f, -degreesDown * 4f));

    private void Drag(Vector2 by)
    {
        _t.PointerMove(ScreenCentre);
        _t.Step();
        _t.PointerDown(ScreenCentre, button: 1);
        _t.Step();
        _t.PointerMove(ScreenCentre + by);
        _t.Step();
        _t.Step();
        _t.PointerUp(ScreenCentre + by, button: 1);
        _t.RunSeconds(1f);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
