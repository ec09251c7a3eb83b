/*
 * Tests the family lessons on a small rig instead of the shipped house: each test creates just the
 * objects its lesson looks for, then moves items in and out of the hands and runs a few frames so
 * that the lesson can react. The pram and garden tests start a real lesson and read its step,
 * highlights and learnt mark. The brush choice and the aim at the head are static calculations and
 * are called directly with plain positions.
 */
using System.Numerics;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.House.Garden;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tutorial;

namespace HomeLife.Game.Tests.Tutorial.Lessons;

/// <summary>The family's activity lessons: the pram, the watering can, the choice of brush and the aim at the
/// husband's head.</summary>
public sealed class FamilyLessonTests : IDisposable
{
    private readonly LessonRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // The pram lesson follows the baby in the hands both ways, whatever step it is at.
    [Theory]
    [InlineData(new[] { "take" }, 1)]
    [InlineData(new[] { "take", "drop" }, 0)]
    [InlineData(new[] { "take", "drop", "take" }, 1)]
    [InlineData(new[] { "other" }, 0)]
    [InlineData(new[] { "take", "seat" }, 2)]
    public void ThePramLesson_FollowsTheBabyInTheHands_AndEndsWhenThePramHoldsHer(string[] moves, int expected)
    {
        var pram = _rig.T.Create("Pram");
        pram.AddComponent<AbilityInterfaceApplyItem>();
        var carriege = pram.AddComponent<BabyCarriege>();
        var babyItem = _rig.Item("Baby", new Vector3(0f, 0f, 2f));
        var baby = babyItem.Object.AddComponent<Baby>();
        var other = _rig.Item("Toy", new Vector3(1f, 0f, 1f));
        // The day wish for the character is prepared before the lesson starts, as the garden test
        // also does for the daughter.
        _rig.Sandbox.Sandbox.PrepareDayWish("Baby");
        var lesson = _rig.Start<CarriegeTutorial>("Carriege", l => l.carriegeWish = _rig.Sandbox.Wish("Baby", "Carriage"));
        _rig.T.RunFrames(3);

        foreach (string move in moves)
        {
            switch (move)
            {
                case "take": _rig.Take(babyItem); break;
                case "drop": _rig.Drop(babyItem); break;
                case "other": _rig.Take(other); break;
                // Sets the pram's field directly and leaves the hands alone, so it is the pram
                // holding her that ends the lesson.
                case "seat": carriege.baby = baby; break;
            }
            // The lesson sees a move only when it next runs, so frames pass before the following
            // one.
            _rig.T.RunFrames(2);
        }

        // Capped at 2, so a finished lesson may stand at step 2 or beyond; lower steps must match
        // exactly.
        Assert.Equal(expected, Math.Min(lesson.step, 2));
        Assert.Equal(expected == 2, _rig.Done("Carriege"));
        // The wrong-item flag is expected only when the last move took the toy.
        Assert.Equal(moves[^1] == "other", lesson.wrongItem);
    }

    [Fact]
    public void TheGardenLesson_SendsTheCanBackWhenPutDown_KeepsTheFingerWhileWatering_AndEndsOnlyWithTheWish()
    {
        _rig.Sandbox.Sandbox.PrepareDayWish("Daughter");
        var can = _rig.Item("Can", new Vector3(0f, 0f, 1f));
        can.Object.AddComponent<WateringCan>();
        var near = _rig.T.Create("NearVeg");
        near.Transform.Position = new Vector3(0f, 0f, 2f);
        near.AddComponent<Vegetable>();
        var far = _rig.T.Create("FarVeg");
        far.Transform.Position = new Vector3(0f, 0f, 6f);
        far.AddComponent<Vegetable>();
        var lesson = _rig.Start<VegTutorial>("Veg", l => l.vegWish = _rig.Sandbox.Wish("Daughter", "Veg"));
        _rig.LookAt(can.GetComponent<InterfaceCollect>()!);
        _rig.T.RunFrames(5);
        // The plants stand 2 and 6 units from the origin, and the one at 2 is taught.
        Assert.Same(near.GetComponent<Vegetable>(), lesson.vegetable);
        Assert.Contains(can.Object, _rig.Runner.highlightedObjects);

        _rig.Take(can);
        // With no argument she looks at nothing, so the finger asserted below is not there because
        // of a target in view.
        _rig.LookAt();
        _rig.T.RunFrames(3);
        Assert.Equal(1, lesson.step);
        Assert.True(_rig.FingerGroup.ActiveSelf, "the finger keeps the state it had when the can was taken");
        Assert.Contains(near, _rig.Runner.highlightedObjects);

        _rig.Drop(can);
        _rig.T.RunFrames(2);
        Assert.Equal(0, lesson.step);
        _rig.Take(can);
        _rig.T.RunFrames(3);
        // Taking the can twice does not finish the lesson; the daughter's wish has to be reported
        // met.
        Assert.False(_rig.Done("Veg"));
        _rig.Sandbox.Report("Daughter", "Veg", true);
        _rig.T.RunFrames(3);
        Assert.True(_rig.Done("Veg"));
    }

    // The first brush found is kept unless a later one is strictly nearer to the daughter.
    [Theory]
    [InlineData(new[] { 3f, 1f, 2f }, 1)]
    [InlineData(new[] { 2f, 2f }, 0)]
    [InlineData(new[] { 1f }, 0)]
    public void OfSeveralBrushes_TheOneNearestToTheDaughterIsTaught(float[] distances, int expected)
    {
        // Each brush lies on the x axis, so its distance from the daughter at zero is the given
        // number. For 3, 1, 2 the second replaces the first and the third does not replace it,
        // giving index 1; for 2, 2 the tie keeps index 0.
        var brushes = distances.Select((d, i) =>
        {
            var b = _rig.Item("Brush" + i, new Vector3(d, 0f, 0f)).Object.AddComponent<Hairbrush>();
            return b;
        }).ToList();
        Assert.Same(brushes[expected], HairbrushTutorial.Nearest(brushes, Vector3.Zero));
        // An empty list gives null, not an exception.
        Assert.Null(HairbrushTutorial.Nearest(new List<Hairbrush>(), Vector3.Zero));
    }

    // The throw hint shows while the view points within the 0.99 cone at his head (1.8 m above his feet).
    [Theory]
    [InlineData(0f, 1.8f, 3f, true)]
    [InlineData(0f, 1.2f, 3f, false)]
    [InlineData(0.3f, 1.8f, 3f, true)]
    [InlineData(0.6f, 1.8f, 3f, false)]
    [InlineData(0f, 1.8f, -3f, false)]
    public void TheThrowHint_AsksForTheViewOnHisHead(float side, float eyeHeight, float ahead, bool aimed)
    {
        var cam = new Vector3(0f, eyeHeight, 0f);
        var husband = new Vector3(side, 0f, ahead);
        // The view is fixed along +Z, so the dot is the cosine of the angle to his head. At 3
        // ahead, 0.3 to the side gives about 0.995 and passes; 0.6 to the side, or eyes 0.6 too
        // low, gives about 0.981 and fails; behind her it is -1.
        Assert.Equal(aimed, Vector3.Dot(Vector3.UnitZ, BBTutorial.ToHead(cam, husband)) > BBTutorial.AimDot);
        // A camera exactly at head height over his feet has no direction to him, and the result
        // must be zero, not NaN.
        Assert.Equal(Vector3.Zero, BBTutorial.ToHead(new Vector3(0f, 1.8f, 0f), Vector3.Zero));
    }
}
