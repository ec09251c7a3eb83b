/*
 * Checks the daily trips, a list with one trip per character that pays itself as soon as its
 * events are complete. Start rebuilds the list on the same engine, so the prefs carry over and a
 * second call acts as a restart. Tests trigger events by name or write a stored count directly,
 * then read the points from the prefs and the remaining trips from activeTasks. Renewal is tested
 * by moving the engine's clock past twelve hours and running a frame.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Tasks;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Economy.Tasks;

/// <summary>The daily trips on a small list built in code: two trips for the baby, one for the dog, each needing 2
/// events and paying 10 points a piece. Free play is not in the scene, so the points wait under "ScoreToAdd".</summary>
public sealed class DailyTripsTests : IDisposable
{
    private readonly TestEngine _t = new();
    private SceneObject? _obj;

    public void Dispose() => _t.Dispose();

    private int Score => _t.Engine.Prefs.GetInt(SandboxController.ScoreToAddKey);

    private DailyTrips Start()
    {
        if (_obj.IsAlive())
            _obj.DestroyImmediate();
        // Inactive until the templates and the card are in place, since activation starts the
        // list.
        _obj = _t.Engine.CreateObject("DailyTrips", null, null, active: false);
        var trips = _obj.AddComponent<DailyTrips>();
        var definitions = _t.Create("Definitions", _obj.Transform);
        definitions.SetActive(false);
        foreach (var (character, name) in new[] { ("Baby", "taskBabyWish"), ("Baby", "taskToy"), ("Dog", "taskDogWish") })
        {
            var trip = _t.Create(name, definitions.Transform).AddComponent<DailyTask>();
            trip.character = character;
            trip.evtName = name;
            trip.trip = true;
            // Equal bounds fix the need at 2 events, so each trip pays 2 × 10 = 20 points.
            trip.posibleAmounts = new Vector2(2, 2);
            trip.rewardPerAmount = 10f;
            trips.taskTemplates.Add(trip);
        }
        var canvas = Ui.CreateCanvas(_t.Engine, "Canvas");
        // Placed under the list's own object, so the cards go with it when the next Start destroys
        // it.
        canvas.Transform.SetParent(_obj.Transform);
        var content = Ui.CreateElement("Content", canvas.Transform);
        var card = Ui.CreateElement("Card", content.Transform, active: false).AddComponent<DailyTaskUI>();
        // No take button is set, unlike on a task's card: a trip is paid without a tap.
        card.progressBar = Ui.CreateElement("Bar", card.Transform).AddComponent<Image>();
        trips.taskUITemplate = card;
        _obj.SetActive(true);
        return trips;
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so this also fails if a character holds two trips.
    /// </summary>
    private static Dictionary<string, string> ByCharacter(DailyTrips trips) =>
        trips.activeTasks.ToDictionary(t => t.character, t => t.evtName);

    [Fact]
    public void EachCharacter_GetsOneTrip()
    {
        var trips = Start();
        var listed = ByCharacter(trips);
        Assert.Equal(["Baby", "Dog"], listed.Keys.Order());
        Assert.Equal(2, trips.NumActiveTrips());
    }

    [Fact]
    public void ACompletedTrip_PaysItsPointsAtOnce_AndFreesItsSlot()
    {
        var trips = Start();
        var dog = trips.activeTasks.Single(t => t.character == "Dog");
        // Read now, because the finished trip leaves the list and its slot is cleared.
        int slot = dog.ind;

        EventManager.Instance().TriggerEvent("taskDogWish");
        Assert.Equal(0, Score);
        EventManager.Instance().TriggerEvent("taskDogWish");
        // An event after completion must not pay again: the score stays at 20.
        EventManager.Instance().TriggerEvent("taskDogWish");

        Assert.Equal(20, Score);
        Assert.False(_t.Engine.Prefs.HasKey("DailyTrip" + slot + "Type"));
        // The baby's trip is untouched and is the one left.
        Assert.Single(trips.activeTasks);
    }

    [Fact]
    public void ATripCompleteWhenItsCardIsMade_IsPaidOnce_AndNotListedAgain()
    {
        var trips = Start();
        int slot = trips.activeTasks.Single(t => t.character == "Dog").ind;
        // Its last event was counted as the game closed, before the trip could take itself.
        _t.Engine.Prefs.SetInt("DailyTrip" + slot + "A", 2);

        // The stored count of 2 already meets the need, so the trip has to be paid during the
        // start itself, with no event to trigger it.
        trips = Start();
        Assert.Equal(20, Score);
        Assert.DoesNotContain(trips.activeTasks, t => t.character == "Dog");
        Assert.False(_t.Engine.Prefs.HasKey("DailyTrip" + slot + "Type"));

        // A further start finds the slot's key gone: the points are not paid twice, and the dog
        // gets no new trip before the list is due.
        trips = Start();
        Assert.Equal(20, Score);
        Assert.DoesNotContain(trips.activeTasks, t => t.character == "Dog");
    }

    [Fact]
    public void TwelveHoursOn_TheListIsNew_EachCharacterWithAnotherTripWhenItHasOne()
    {
        var trips = Start();
        string baby = ByCharacter(trips)["Baby"];

        _t.Clock.UtcNow = _t.Clock.UtcNow.AddHours(12).AddSeconds(-5);
        _t.Step();
        // Five seconds before the due time the old trip must still be there.
        Assert.Equal(baby, ByCharacter(trips)["Baby"]);

        _t.Clock.UtcNow = _t.Clock.UtcNow.AddSeconds(5);
        _t.Step();
        var listed = ByCharacter(trips);
        // The baby has two definitions and the previous one is passed over, so taskBabyWish is
        // followed by taskToy, or the other way round.
        Assert.NotEqual(baby, listed["Baby"]);
        // The dog has one trip only: it was its previous one, so it gets none.
        Assert.False(listed.ContainsKey("Dog"));
        Assert.InRange(trips.TimeToRegenerate().TotalHours, 12 - 2 / 3600.0, 12 + 2 / 3600.0);
    }

    [Fact]
    public void TheCountdown_ReadsTheTimeToTheNextList_WithTheUnitLetters()
    {
        Start();
        var frame = _t.Create("Frame").AddComponent<DTManager>();
        _t.Step();
        Assert.Equal("11h 59m 59s", frame.GetTimeStr(TimeSpan.FromHours(12) - TimeSpan.FromSeconds(1)));
        Assert.Equal("0h 5m 9s", frame.GetTimeStr(new TimeSpan(0, 5, 9)));
        // A time already past is shown as zero rather than with minus signs. The line above shows
        // that minutes and seconds are not padded.
        Assert.Equal("0h 0m 0s", frame.GetTimeStr(TimeSpan.FromSeconds(-3)));
    }
}
