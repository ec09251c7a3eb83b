using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Sandbox.Wishes;
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.House;
using HomeLife.Game.House.Kitchen;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Tests.Player;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Characters;

/// <summary>
/// The mother of <see cref="PlayerRig"/> with a first-person body, and the daughter and the husband built in code
/// 3 m ahead of her: each with her left-hand IK limb and its target, a mouth, an apply surface with its cup point
/// and a bubble; the daughter with two hairstyles and her brushing stand point. Every "WishDone" is recorded.
/// </summary>
public sealed class FamilyRig : IDisposable
{
    public FamilyRig()
    {
        Rig = new PlayerRig();
        Body = Rig.Body.AddComponent<FPSCharacterController>();
        Rig.Input.AddAxis("Horizontal");
        Rig.Input.AddAxis("Vertical");
        EventManager.Instance().AddListener((_, data) => Reports.Add((WishDoneEvent)data!), EventNames.WishDone);
        Daughter = Build<Daughter>("Daughter", new Vector3(0, 0, 3));
        var hairA = T.Create("HairA", Daughter.Transform);
        var hairB = T.Create("HairB", Daughter.Transform);
        Daughter.hairs.AddRange([hairA, hairB]);
        Daughter.targetPos = T.Create("BrushStand").Transform;
        Husband = Build<Husband>("Husband", new Vector3(2, 0, 3));
        T.Step();
    }

    public PlayerRig Rig { get; }

    public HomeLife.Testing.TestEngine T => Rig.T;

    public FPSCharacterController Body { get; }

    public Daughter Daughter { get; }

    public Husband Husband { get; }

    /// <summary>The payloads of every "WishDone" raised.</summary>
    public List<WishDoneEvent> Reports { get; } = new();

    /// <summary>A cup lying at <paramref name="position"/> with its drink, its dirt and its bag point.</summary>
    public CoffeeCup Cup(Vector3 position, float level = 0.5f, bool coffee = false, bool clean = true)
    {
        var item = Rig.Cup("Cup", position);
        var liquid = T.Create("Liquid", item.Transform);
        var drink = liquid.AddComponent<Coffee>();
        drink.cup = item.Transform;
        drink.level = level;
        var ds = item.Object.AddComponent<DirtyScript>();
        ds.isClean = clean;
        var cup = item.Object.AddComponent<CoffeeCup>();
        cup.coffee = drink;
        cup.ds = ds;
        cup.targetPoint = T.Create("BagPoint", item.Transform).Transform;
        T.Step();
        drink.SetState(coffee);
        return cup;
    }

    /// <summary>Puts the cup in the mother's hands and waits until she holds it.</summary>
    public void Hold(Item item)
    {
        Rig.Hands.Take(item);
        T.RunUntil(() => ReferenceEquals(Rig.Hands.currentItem, item) && !Rig.Hands.taking, 3f, "the item in her hands");
    }

    /// <summary>Hands the held cup to a character as a tap on it does, and waits until it is in the hand.</summary>
    public void HandOver(FamilyMember member, Action<Item> apply)
    {
        var item = Rig.Hands.currentItem!;
        apply(item);
        T.RunUntil(() => member.hold || !member.currCup.IsAlive(), 3f, "the cup in the character's hand");
    }

    private T Build<T>(string name, Vector3 position) where T : FamilyMember, new()
    {
        var obj = this.T.Create(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathUtil.Euler(0, 180, 0);
        var ik = obj.AddComponent<IKControl>();
        var target = this.T.Create("HandTarget", obj.Transform).Transform;
        ik.ikActive = true;
        ik.ikPrefs.Add(new IKControl.IKPrefs { ikGoal = IKGoal.LeftHand, bone = FigureBone.LeftHand, active = true, manual = true, target = target });
        ik.ikPrefs.Add(new IKControl.IKPrefs { ikGoal = IKGoal.RightHand, bone = FigureBone.RightHand, active = true, manual = true });
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 1.2f, 0.3f);
        var apply = obj.AddComponent<AbilityInterfaceApplyItem>();
        apply.targetPoint = this.T.Create("CupPoint", obj.Transform).Transform;
        apply.targetPoint.LocalPosition = new Vector3(-0.2f, 0.6f, 0.2f);
        var mouth = this.T.Create("Mouth", obj.Transform).Transform;
        mouth.LocalPosition = new Vector3(0, 1f, 0.15f);
        var bubble = this.T.Create("Bubble", obj.Transform);
        var panel = this.T.Create("Panel", bubble.Transform);
        panel.SetActive(false);
        var drawer = bubble.AddComponent<HomeLife.Game.Sandbox.Wishes.WishDrawer>();
        drawer.panel = panel;
        drawer.character = name;
        var member = obj.AddComponent<T>();
        member.ikController = ik;
        member.ikTarget = target;
        member.mouth = mouth;
        member.applyInterface = apply;
        member.canvasWants = drawer;
        return member;
    }

    public void Dispose() => Rig.Dispose();
}
