/*
 * Builds the world that the baby tests run in: a free-play sandbox and a baby assembled in code.
 * The order of construction matters: the wish templates are made first, then the baby is wired up
 * and switched on, and the sandbox is built last with the templates as the wishes of its first
 * step. Tests start a wish with Give, make items to hand her with Thing, and read Reports to learn
 * whether she reported anything.
 */
using HomeLife.Game.Foundation.Events;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Characters.BabyWishes;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tests.Sandbox;

namespace HomeLife.Game.Tests.Characters;

/// <summary>Free play with one baby wish template per event name, and a baby built in code: her own item, the
/// pacifier in her mouth, the worn diaper with its interactable, the two hidden diapers and the toy hand.</summary>
public sealed class BabyRig : IDisposable
{
    public static readonly string[] Events =
        ["Bottle", "Carriage", "Cartoons", "Seek", "Horse", "Pacifier", "Pampers", "Simon", "Sleep", "Slide", "Swing", "Toy", "Trampoline", "Bath"];

    public BabyRig()
    {
        foreach (var e in Events)
        {
            // Tests cast the result of Give to these types, for example to ToyWish to fix the toy,
            // so an event whose wish has its own class must be listed here. Other events get a
            // plain Wish.
            Templates[e] = e switch
            {
                "Sleep" => Rig.Wish<SleepWish>("Baby", e),
                "Carriage" => Rig.Wish<CarriageWish>("Baby", e),
                "Horse" => Rig.Wish<HorseWish>("Baby", e),
                "Swing" => Rig.Wish<SwingWish>("Baby", e),
                "Cartoons" => Rig.Wish<CartoonWish>("Baby", e),
                "Toy" => Rig.Wish<ToyWish>("Baby", e),
                _ => Rig.Wish("Baby", e),
            };
        }
        // She stays inactive until the fields below are filled, so no frame finds her active with
        // parts missing.
        var obj = Rig.T.Engine.CreateObject("Baby", null, null, active: false);
        obj.AddComponent<Item>();
        var mouth = Rig.T.Create("Pacifier", obj.Transform);
        mouth.SetActive(false);
        var diaper = Rig.T.Create("Diaper", obj.Transform);
        var used = DiaperItem("UsedDiaper", obj);
        var clean = DiaperItem("CleanDiaper", obj);
        Baby = obj.AddComponent<Baby>();
        Baby.myPacifier = mouth;
        Baby.diaper = diaper;
        Baby.diaperInterface = diaper.AddComponent<InterfaceProvider>();
        Baby.usedDiaper = used;
        Baby.cleanDiaper = clean;
        Baby.toyParent = Rig.T.Create("Hand", obj.Transform).Transform;
        obj.SetActive(true);
        Rig.Build([0, 100000], configure: (sb, steps) =>
        {
            steps[0].wishes.AddRange(Templates.Values);
            // The longest baby test simulates little more than 100 seconds, well short of these
            // delays.
            sb.startDelay = 1000f;
            sb.motherStartDelay = 1000f;
        });
    }

    public SandboxRig Rig { get; } = new();

    public Dictionary<string, Wish> Templates { get; } = new();

    public Baby Baby { get; }

    public SandboxController Sb => Rig.Sandbox;

    public Engine.GameEngine Engine => Rig.T.Engine;

    /// <summary>
    /// Counts from the start of the rig, so a test that wants the reports of one action takes the
    /// difference before and after it.
    /// </summary>
    public int Reports => Rig.Events.Count(e => e == EventNames.WishDone);

    /// <summary>Gives the baby the wish of <paramref name="eventName"/> now.</summary>
    public Wish Give(string eventName)
    {
        // One frame has run by the time the wish is returned. Whatever a wish looks for as it
        // starts, such as a toy or a running swing, must be in the scene before the call.
        var wish = Sb.WishForCharacter("Baby", Templates[eventName], false)!;
        Rig.T.Step();
        return wish;
    }

    /// <summary>An item on its own object, with the component <typeparamref name="T"/>.</summary>
    public (Item Item, T Kind) Thing<T>(string name) where T : Component, new()
    {
        var obj = Rig.T.Create(name);
        return (obj.AddComponent<Item>(), obj.AddComponent<T>());
    }

    private Item DiaperItem(string name, SceneObject parent)
    {
        // Hidden until TakeOfDiaper hands it out, which is what switches the object on.
        var obj = Rig.T.Engine.CreateObject(name, parent.Transform, null, active: false);
        var item = obj.AddComponent<Item>();
        obj.AddComponent<InterfaceCollect>();
        return item;
    }

    public void Dispose() => Rig.Dispose();
}
