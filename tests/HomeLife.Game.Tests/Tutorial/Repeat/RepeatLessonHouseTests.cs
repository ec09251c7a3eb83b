/*
 * Plays the silent bath lesson from start to end in the loaded house. A bath wish made from the
 * house's own settings brings the lesson up, the mark moves from the baby to the bath once she is
 * carried, and closing the wish empties the runner and its marks. The stages run in order on one
 * engine, so each relies on the state the one before it left.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Game.Characters;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Tests.House;
using HomeLife.Game.Tutorial;
using HomeLife.Game.Tutorial.Repeat.Scripts;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Tutorial.Repeat;

/// <summary>A silent bring-the-baby lesson in the shipped house: on a bath wish, once the bath's own lesson is behind
/// the player.</summary>
public sealed class RepeatLessonHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public RepeatLessonHouseTests() => HouseStart.Load(_t);

    public void Dispose() => _t.Dispose();

    private static TutorialManager Runner => TutorialManager.Instance()!;

    [Fact]
    public void ABathWish_MarksTheBaby_ThenTheBath_AndTheLessonEndsWithTheWish()
    {
        // A done flag left in the preferences would keep the lesson from starting, so it goes
        // before the wish is given.
        _t.Engine.Prefs.DeleteKey("TutorDoneRepeatBath");
        var sb = SandboxController.Instance()!;
        var template = sb.settings.SelectMany(s => s!.wishes).First(w => w!.eventName == "Bath");
        var wish = sb.WishForCharacter("Baby", template, false)!;
        _t.RunUntil(() => Runner.tutor is RepeatWashTutorial, 10f, "the silent bath lesson");
        _t.RunSeconds(1f);
        var baby = Baby.instance!;
        Assert.Contains(baby.Object, Runner.highlightedObjects);

        HouseSteps.StandBefore(_t, baby.Transform, baby.Transform.Position with { Y = 0f } + new Vector3(0f, 0f, -1.1f));
        _t.Press(Key.E);
        _t.RunUntil(() => PlayerController.instance!.babyOnHands, 3f, "the baby in her arms");
        _t.RunSeconds(0.5f);
        var bath = _t.Engine.FindObjectOfType<Bath>()!;
        Assert.Contains(bath.Object, Runner.highlightedObjects);
        Assert.DoesNotContain(baby.Object, Runner.highlightedObjects);

        // The baby is never put in the bath here; closing the wish by hand is what ends the
        // lesson.
        wish.done = true;
        _t.RunFrames(3);
        Assert.Null(Runner.tutor);
        Assert.Empty(Runner.highlightedObjects);
        Assert.True(TutorialManager.IsDone(_t.Engine, _t.Engine.FindObjectOfType<RepeatWashTutorial>()!));
    }
}
