/*
 * Plays one scene in the shipped house through key presses and taps: the baby's mood is forced to
 * zero, the mother fetches a pacifier and gives it to her, and the mood must climb again. The
 * constructor loads the house into a fresh engine for the test and Dispose releases it.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Game.Characters;
using HomeLife.Game.House;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Moods;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Tests.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Characters;

/// <summary>The baby's mood in the shipped house: run down to nothing, it comes back with a wish met.</summary>
public sealed class BabyMoodHouseTests : IDisposable
{
    private readonly TestEngine _t = new();

    public BabyMoodHouseTests() => HouseStart.Load(_t);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void AnEmptyMood_RisesAgain_WhenHerPacifierWishIsMet()
    {
        var mood = Baby.instance!.GetComponent<BabyMood>()!;
        var sb = SandboxController.Instance()!;
        var wish = sb.WishForCharacter("Baby", sb.settings[0]!.wishes.First(w => w!.eventName == "Pacifier"), false)!;
        _t.Step();
        // Left alone long enough, her mood has run out.
        mood.level = 0f;
        // A second at exactly zero shows that the mood does not recover by itself, so a later rise
        // comes from the wish.
        _t.RunSeconds(1f);
        Assert.Equal(0f, mood.level);

        var pacifier = _t.Engine.FindObjectOfType<Pacifier>()!;
        // A pacifier that is not clean would also mark the wish done, but unsatisfied, and the
        // wait on wish.done below would not notice.
        pacifier.GetComponent<DirtyScript>()!.isClean = true;
        HouseSteps.StandBefore(_t, pacifier.Transform, new Vector3(-3.4f, 0f, 8.25f));
        HouseSteps.Press(_t, Key.E);
        _t.RunUntil(() => ReferenceEquals(PlayerController.instance!.currentItem?.Object, pacifier.Object), 3f, "the pacifier in her hands");
        HouseSteps.StandBefore(_t, Baby.instance.Transform, new Vector3(-2.2f, 0f, 9.55f));
        HouseSteps.Tap(_t);
        _t.RunUntil(() => wish.done, 3f, "the baby's verdict");

        // She sucks a clean pacifier for 3 seconds and reacts about 0.1 later, so 4 seconds takes
        // in both.
        _t.RunSeconds(4f);
        Assert.True(mood.level > 0.2f, $"her mood has risen (it is {mood.level})");
    }
}
