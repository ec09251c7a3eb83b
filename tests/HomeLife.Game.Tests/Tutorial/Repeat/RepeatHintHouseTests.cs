using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.House;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tests.House;
using HomeLife.Game.Tutorial;
using HomeLife.Game.Tutorial.Repeat;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Tutorial.Repeat;

/// <summary>The repeat hint of the pacifier wish in the shipped house, played with the desktop's keys.</summary>
public sealed class RepeatHintHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public RepeatHintHouseTests()
    {
        // House tests start with the hints used up; this one meets the pacifier's hint fresh.
        _t.Engine.Prefs.SetInt(RepeatTutorial.CountKey + "Pacifier", 0);
        HouseStart.Load(_t);
    }

    public void Dispose() => _t.Dispose();

    private static SandboxController Sb => SandboxController.Instance()!;

    private static PlayerController Hands => PlayerController.instance!;

    private static Baby Baby => Baby.instance!;

    private static bool Marked(SceneObject? o) => o is not null && TutorialManager.Instance()!.highlightedObjects.Contains(o);

    private int Count => _t.Engine.Prefs.GetInt(RepeatTutorial.CountKey + "Pacifier");

    private Wish NextPacifierWish()
    {
        Sb.WishForCharacter("Baby", Sb.settings[0]!.wishes.First(w => w!.eventName == "Pacifier"), false);
        var wish = Sb.CurrentWish("Baby")!;
        _t.RunUntil(() => wish.started, 10f, "the pacifier wish's card");
        _t.RunSeconds(0.5f);
        return wish;
    }

    private void TakeThePacifier(Pacifier pacifier)
    {
        HouseSteps.StandBefore(_t, pacifier.Transform, pacifier.Transform.Position with { Y = 0f } + new Vector3(0.7f, 0f, 0f));
        _t.Press(Key.E);
        _t.RunUntil(() => ReferenceEquals(Hands.currentItem?.Object, pacifier.Object), 5f, "the pacifier in her hands");
        _t.RunSeconds(0.5f);
    }

    // Spat out, it may land where the baby lies on it; the next wish starts from the changing table again.
    private void PutBack(Pacifier pacifier)
    {
        _t.RunUntil(() => pacifier.Object.ActiveInHierarchy, 5f, "the pacifier spat out");
        _t.RunSeconds(1f);
        pacifier.Transform.Position = new Vector3(-4.09f, 0.975f, 8.25f);
        if (pacifier.GetComponent<HomeLife.Engine.Physics.RigidBody>() is { } body)
            body.Velocity = Vector3.Zero;
        _t.RunSeconds(1f);
    }

    private void GiveIt(Wish wish)
    {
        HouseSteps.StandBefore(_t, Baby.Transform, Baby.Transform.Position with { Y = 0f } + new Vector3(0f, 0f, -1.1f));
        HouseSteps.Tap(_t);
        _t.RunUntil(() => wish.done, 3f, "the baby's verdict");
        _t.RunSeconds(0.5f);
    }

    // Every step that names its target finds it in the house, so no hint points at nothing for a misspelt name.
    [Fact]
    public void EveryNamedTarget_IsInTheHouse_AndEveryHintIsAStepAction()
    {
        var hints = _t.Engine.FindObjectsOfType<RepeatTutorial>();
        Assert.NotEmpty(hints);
        var listed = Sb.settings.SelectMany(s => s!.toExecute).ToHashSet();
        foreach (var hint in hints)
        {
            Assert.Contains(hint, listed);
            foreach (var step in hint.steps.Where(s => s.targetId.Length > 0 && s.targetProvider is not null))
                Assert.True(step.targetProvider!.GetTarget(step.targetId) is not null, $"{hint.Name} {step.stepName}: nothing named {step.targetId}");
        }
    }

    [Fact]
    public void APacifierWish_MarksItsNextUndoneStep_ForTwoWishes_AndNotAThird()
    {
        var pacifier = _t.Engine.FindObjectOfType<Pacifier>()!;
        var tap = TutorialElement.Get("KitchenTap")!.Object;

        // The first wish: the pacifier is marked until taken; clean, the baby is marked next.
        var wish = NextPacifierWish();
        Assert.True(Marked(pacifier.Object), "the pacifier is marked");
        TakeThePacifier(pacifier);
        Assert.False(Marked(pacifier.Object));
        Assert.True(Marked(Baby.Object), "with a clean pacifier in her hands, the baby is marked");
        GiveIt(wish);
        Assert.False(Marked(Baby.Object));
        Assert.Equal(1, Count);

        // The second: a dirty pacifier taken sends her to the kitchen tap.
        PutBack(pacifier);
        wish = NextPacifierWish();
        Assert.True(Marked(pacifier.Object));
        pacifier.GetComponent<DirtyScript>()!.isClean = false;
        TakeThePacifier(pacifier);
        Assert.True(Marked(tap), "a dirty pacifier is to be washed");
        Assert.False(Marked(Baby.Object));
        GiveIt(wish);
        Assert.False(Marked(tap));
        Assert.Equal(2, Count);

        // The third gets no hint.
        PutBack(pacifier);
        NextPacifierWish();
        _t.RunSeconds(2f);
        Assert.Empty(TutorialManager.Instance()!.highlightedObjects);
        Assert.Equal(2, Count);
    }
}
