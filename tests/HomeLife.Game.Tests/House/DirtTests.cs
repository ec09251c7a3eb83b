/*
 * Covers how things get dirty and clean again, using small objects assembled in each test instead
 * of a loaded house. House supplies the game state and the controller whose booster setting
 * decides whether items stay clean; Item and SpotAndCleaner build the objects under test. Contacts
 * come from moving bodies between frames, while the bin's enter and exit are called directly. An
 * event listener set up in the constructor records names, so tests can check both that a task was
 * reported and how often.
 */
using System.Numerics;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Game.House;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.House;

/// <summary>Item dirt, floor spots, the cleaner's sounds and the trash bin, on objects built in code.</summary>
public sealed class DirtTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<string> _events = new();

    public DirtTests() => EventManager.Instance().AddListener((name, _) => _events.Add(name));

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Makes the two objects that the dirt and the bin depend on. With levelStarted false the level
    /// can be started later in the test, to see what happens at that moment.
    /// </summary>
    private (GameState State, GameController Controller) House(bool booster, bool levelStarted = true)
    {
        var state = _t.Create("GameState").AddComponent<GameState>();
        state.levelStarted = levelStarted;
        var controller = _t.Create("GameController").AddComponent<GameController>();
        controller.dirtyBooster = booster;
        return (state, controller);
    }

    /// <summary>
    /// The colour is set before the dirt script is added, so the script finds it as the item's own.
    /// isClean is set before any frame runs and so stands for the value from the scene data.
    /// </summary>
    private DirtyScript Item(bool isClean, Vector3 at = default)
    {
        var obj = _t.Create("Cup");
        obj.Transform.Position = at;
        obj.AddComponent<ShapeRenderer>().Color = new HomeLife.Engine.Mathematics.Color(0.8f, 0.2f, 0.2f);
        var dirt = obj.AddComponent<DirtyScript>();
        dirt.isClean = isClean;
        return dirt;
    }

    /// <summary>
    /// The rows cover dirty data, clean data, and dirty data overruled by the booster; value is 1
    /// for dirty and 0 for clean.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 1f)]
    [InlineData(false, true, true, 0f)]
    [InlineData(true, false, true, 0f)]
    public void AnItem_TakesItsStartState_OnceTheLevelHasStarted_CleanUnderTheBooster(bool booster, bool cleanInData, bool clean, float shown)
    {
        var (state, _) = House(booster, levelStarted: false);
        var dirt = Item(cleanInData);
        var shape = dirt.GetComponent<ShapeRenderer>()!;
        var before = shape.Color;
        // Frames pass before the level starts to show that the item keeps its data value until
        // then.
        _t.RunFrames(3);
        Assert.Equal(cleanInData, dirt.isClean);

        state.levelStarted = true;
        _t.RunFrames(2);
        Assert.Equal(clean, dirt.isClean);
        Assert.Equal(shown, dirt.value);
        // The dirt must also be visible: the colour may equal the first one only when the item is
        // clean.
        Assert.Equal(clean, shape.Color == before);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AnItemFallingOnTheFloor_IsDirtied_OnlyWithoutTheCleanBooster(bool booster, bool clean)
    {
        House(booster);
        var floor = _t.Create("Floor");
        floor.Tag = "Floor";
        floor.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.1f, 4f);
        var dirt = Item(true, new Vector3(0f, 0.6f, 0f));
        dirt.Object.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.1f);
        dirt.Object.AddComponent<RigidBody>();
        _t.RunSeconds(1.5f);

        // The floor's top is at 0.05 and the item is 0.1 high, so it rests with its centre near
        // 0.1. The range proves that it landed and did not drop through, without which a clean
        // result would mean nothing.
        Assert.InRange(dirt.Transform.Position.Y, 0f, 0.2f);
        Assert.Equal(clean, dirt.isClean);
    }

    /// <summary>
    /// Both bodies are kinematic and the spot is a trigger at the origin, so contact is made and
    /// broken simply by setting the cleaner's position. It starts 5 m off, out of touch.
    /// </summary>
    private (Dirty Spot, SceneObject Vacuum) SpotAndCleaner(string source)
    {
        var spotObj = _t.Create("Spot");
        spotObj.AddComponent<BoxCollider>().IsTrigger = true;
        spotObj.AddComponent<RigidBody>().IsKinematic = true;
        var spot = spotObj.AddComponent<Dirty>();
        spot.source = source;
        var cleaner = _t.Create("Cleaner");
        cleaner.Transform.Position = new Vector3(5f, 0f, 0f);
        cleaner.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.1f, 0.2f);
        cleaner.AddComponent<RigidBody>().IsKinematic = true;
        cleaner.AddComponent<Vacuum>();
        return (spot, cleaner);
    }

    [Theory]
    [InlineData("Dog", true)]
    [InlineData("Guest", false)]
    [InlineData("", false)]
    public void ASpot_GoesAfterAQuarterSecondOfCleanerContactInAll_AndOnlyTheDogsCountAsDogCleaning(string source, bool dogTask)
    {
        var (spot, cleaner) = SpotAndCleaner(source);
        cleaner.Transform.Position = Vector3.Zero;
        _t.RunSeconds(0.1f);
        cleaner.Transform.Position = new Vector3(5f, 0f, 0f);
        // The break is longer than the quarter second itself, so it also shows that time apart
        // does not count as contact.
        _t.RunSeconds(0.5f);
        Assert.True(spot.IsAlive(), "a break does not reset the contact time");

        // Contact adds up to 0.2 s after this stretch, still under 0.25, and to 0.3 s after the
        // next, which removes the spot.
        cleaner.Transform.Position = Vector3.Zero;
        _t.RunSeconds(0.1f);
        Assert.True(spot.IsAlive());
        _t.RunSeconds(0.1f);
        Assert.False(spot.IsAlive());
        // Exactly one report is expected, even though the cleaner came into contact twice.
        Assert.Single(_events, "taskVacuum");
        Assert.Equal(dogTask, _events.Contains("taskDogClean"));
    }

    [Fact]
    public void Spawn_MakesASpotOnTheFloor_WithItsSource()
    {
        var spot = Dirty.Spawn(_t.Engine, new Vector3(1f, -0.3f, 2f), "Guest")!;
        // The height given, -0.3, is replaced by the floor's 0, while X and Z are kept.
        Assert.Equal(new Vector3(1f, 0f, 2f), spot.Transform.Position);
        Assert.Equal("Guest", spot.source);
        Assert.NotNull(spot.GetComponent<RigidBody>());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ABrokenCleaner_Recovers_RunningAgainInTheHands_SilentOnTheFloor(bool inHands, bool playsAfter)
    {
        var obj = _t.Create("Cleaner");
        var sound = obj.AddComponent<AudioSource>();
        var smoke = _t.Create("Smoke");
        smoke.SetActive(false);
        var vacuum = obj.AddComponent<Vacuum>();
        vacuum.sound = sound;
        vacuum.paricles = smoke;
        vacuum.start = new AudioClip("start", null, 0.5f);
        vacuum.loop = new AudioClip("loop", null, 1f);
        vacuum.end = new AudioClip("end", null, 0.3f);
        vacuum.broken = new AudioClip("broken", null, 0.4f);
        // Taked stands in for picking the cleaner up; without it the same breakdown must end in
        // silence.
        if (inHands)
            vacuum.Taked();
        vacuum.Broke(1f);
        Assert.True(smoke.ActiveSelf);
        Assert.Same(vacuum.broken, sound.Clip);

        // The breakdown lasts 1 s, so 1.1 s is just past the recovery.
        _t.RunSeconds(1.1f);
        Assert.False(smoke.ActiveSelf);
        Assert.Equal(playsAfter, sound.IsPlaying);
        if (playsAfter)
        {
            // The 0.5 s start clip plays first after the recovery. By 1.7 s it is over and the
            // loop must have taken its place.
            _t.RunSeconds(0.6f);
            Assert.Same(vacuum.loop, sound.Clip);
        }
    }

    [Theory]
    [InlineData(GameState.State.Game)]
    [InlineData(GameState.State.Menu)]
    public void AUsedDiaperInTheBin_PaysTwoInAPlayedDay_OrIsReported_OncePerDiaper(GameState.State mode)
    {
        var (state, controller) = House(true);
        state.state = mode;
        var canvas = Ui.CreateCanvas(_t.Engine, "Canvas");
        var bin = _t.Create("Bin").AddComponent<TrashBin>();
        bin.lblReward = Ui.CreateElement("Label", canvas.Transform).AddComponent<Text>();
        bin.imgReward = Ui.CreateElement("Icon", canvas.Transform).AddComponent<Image>();
        // Label and icon start hidden, so finding them shown later means that the bin turned them
        // on.
        bin.lblReward.Object.SetActive(false);
        bin.imgReward.Object.SetActive(false);
        var diaperObj = _t.Create("Diaper");
        var collider = diaperObj.AddComponent<BoxCollider>();
        var diaper = diaperObj.AddComponent<DiaperUsed>();
        var other = _t.Create("Ball").AddComponent<BoxCollider>();

        // The ball goes in first and must neither pay nor be reported; the totals at the end would
        // show it.
        bin.OnEnter(new TriggerRelay.Colliders(null, other));
        bin.OnEnter(new TriggerRelay.Colliders(null, collider));
        Assert.True(diaper.inBin);
        bin.OnExit(new TriggerRelay.Colliders(null, collider));
        Assert.False(diaper.inBin);
        // The diaper enters a second time. inBin follows each entry and exit, but the reward must
        // stay at 2 and not reach 4, and the report must stay single.
        bin.OnEnter(new TriggerRelay.Colliders(null, collider));

        bool day = mode == GameState.State.Game;
        Assert.Equal(day ? 2 : 0, controller.reward);
        Assert.Equal(day, bin.lblReward.Object.ActiveSelf && bin.lblReward.Content == "+2" && bin.imgReward.Object.ActiveSelf);
        Assert.Equal(day ? 0 : 1, _events.Count(e => e == "PampersInTrashbin"));
    }
}
