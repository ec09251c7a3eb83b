using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Player;

/// <summary>
/// The mother built in code: a body at the origin facing +Z, eyes at 1.6 m with the camera and the searcher, the
/// hands' root and two targets in front of the eyes, the apply and collect abilities (collecting takes the item),
/// and a floor. Items and surfaces are added by the tests.
/// </summary>
public sealed class PlayerRig : IDisposable
{
    public PlayerRig()
    {
        T = new TestEngine();
        MonoSingleton<GameState>.Instance()!.levelStarted = true;
        Input = InputManager.Instance;
        Input.AddButton("Put");
        Input.AddButton("Drop");
        Input.AddButton("ReachOut");

        Floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

        Body = T.Create("Mother");
        Eyes = T.Create("Eyes", Body.Transform);
        Eyes.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        Camera = Eyes.AddComponent<Camera>();
        var root = T.Create("HandsRoot", Eyes.Transform).Transform;
        var left = T.Create("LeftIK", root).Transform;
        left.LocalPosition = new Vector3(-0.2f, -0.3f, 0.4f);
        var right = T.Create("RightIK", root).Transform;
        right.LocalPosition = new Vector3(0.2f, -0.3f, 0.4f);

        Apply = Body.AddComponent<AbilityApplyItem>();
        Collect = Body.AddComponent<AbilityCollect>();
        Collect.priority = 1;
        Hands = Body.AddComponent<PlayerController>();
        Hands.cam = Camera;
        Hands.root = root;
        Hands.leftIK = left;
        Hands.rightIK = right;
        Hands.leftHandBone = left;
        Hands.rightHandBone = right;
        Hands.applyAbility = Apply;
        Collect.onInteracted.AddListener(i => Hands.Take(i));

        Searcher = MonoSingleton<AbilityInterfaceSearcher>.Instance()!;
        Searcher.Object.Transform.SetParent(Eyes.Transform, worldPositionStays: false);
        Searcher.abilities.Add(Apply);
        Searcher.abilities.Add(Collect);
        T.Step();
    }

    public TestEngine T { get; }

    public InputManager Input { get; }

    public SceneObject Body { get; }

    public SceneObject Eyes { get; }

    public Camera Camera { get; }

    public SceneObject Floor { get; }

    public PlayerController Hands { get; }

    public AbilityApplyItem Apply { get; }

    public AbilityCollect Collect { get; }

    public AbilityInterfaceSearcher Searcher { get; }

    /// <summary>A static box; its top is at <paramref name="center"/>.Y + half its height.</summary>
    public SceneObject Box(string name, Vector3 center, Vector3 size, int layer = 0)
    {
        var box = T.Create(name);
        box.Layer = layer;
        box.Transform.Position = center;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    /// <summary>A loose item that can be collected, held in front of the eyes while carried.</summary>
    public Item Cup(string name, Vector3 position)
    {
        var cup = T.Create(name);
        cup.Transform.Position = position;
        cup.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.12f, 0.1f);
        cup.AddComponent<RigidBody>();
        var item = cup.AddComponent<Item>();
        item.skipTakeAnimation = false;
        item.handlies.Add(new Item.HandleInfo
        {
            phase = Item.HandleInfo.Phase.Hold,
            target = Item.HandleInfo.Target.Item,
            parent = Item.HandleInfo.Parent.Root,
            setPos = true,
            setRot = true,
            targetPos = new Vector3(0, -0.3f, 0.5f),
        });
        cup.AddComponent<InterfaceCollect>();
        return item;
    }

    /// <summary>Turns the view to look at a point.</summary>
    public void LookAt(Vector3 point) => Eyes.Transform.Rotation = MathUtil.LookRotation(point - Eyes.Transform.Position);

    /// <summary>Presses a virtual button for one frame, as an on-screen button would.</summary>
    public void Press(string button)
    {
        Input.SetButton(button, true);
        T.Step();
        Input.SetButton(button, false);
        T.Step();
    }

    /// <summary>Collects the item in view and waits until it is held.</summary>
    public void TakeInView(Item item)
    {
        T.RunFrames(2);
        Press("Act");
        T.RunUntil(() => Hands.currentItem == item && !Hands.taking, 3f, "the item in the hands");
    }

    public void Dispose() => T.Dispose();
}
