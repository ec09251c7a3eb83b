/*
 * Checks how the searcher picks interactables out of what the player looks at and reports them to
 * abilities. The constructor puts a Recorder at the end of the rig's ability list and aims the
 * view straight ahead at eye height, so an object at x 0, y 1.6 is in view from the start. A test
 * places boxes carrying Target or a game interactable, runs a few frames so the search can catch
 * up, then reads the searcher's lists and the Recorder's event log. Target names Recorder as its
 * ability type, which is what pairs the two.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Player.Abilities;

namespace HomeLife.Game.Tests.Player.Abilities;

public sealed class AbilityInterfaceSearcherTests : IDisposable
{
    private readonly PlayerRig _rig = new();
    private readonly Recorder _recorder;

    public AbilityInterfaceSearcherTests()
    {
        _recorder = _rig.Body.AddComponent<Recorder>();
        _rig.Searcher.abilities.Add(_recorder);
        _rig.LookAt(new Vector3(0, 1.6f, 10f));
    }

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string, bool> Blockers => new()
    {
        { "wall", false },
        { "transparent pane", true },
        { "bare trigger", true },
    };

    /// <summary>
    /// The pane stands at z 1.5, halfway to the lamp at z 3 on the same line of sight, so only what
    /// the pane is made of decides the outcome. In the blocked case the log must be empty, which
    /// also rules out a brief find followed by a loss.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blockers))]
    public void Interactable_BehindABlocker_FoundOnlyWhenTheBlockerIsSeenThrough(string blocker, bool found)
    {
        var lamp = _rig.Box("Lamp", new Vector3(0, 1.6f, 3f), new Vector3(0.5f, 0.5f, 0.5f));
        var target = lamp.AddComponent<Target>();
        var pane = blocker == "transparent pane"
            ? _rig.Box("Pane", new Vector3(0, 1.6f, 1.5f), new Vector3(2, 2, 0.05f), Layers.NameToLayer("AbilityTransparent"))
            : _rig.Box("Pane", new Vector3(0, 1.6f, 1.5f), new Vector3(2, 2, 0.05f));
        if (blocker == "bare trigger")
            pane.GetComponent<BoxCollider>()!.IsTrigger = true;

        _rig.T.RunFrames(3);

        Assert.Equal(found, _rig.Searcher.foundInterfaces.Contains(target));
        Assert.Equal(found ? new[] { "found Lamp" } : Array.Empty<string>(), _recorder.Events);
    }

    /// <summary>
    /// B sits 45 degrees to the right of A, so only one of them is in the line of sight at a time.
    /// The switch replaces currInterface and the list but raises no second found event: the log
    /// goes from "found A" straight to the single "lost" that looking away causes.
    /// </summary>
    [Fact]
    public void LookingFromOneToAnother_FoundBeforeLost_LookingAway_TellsTheAbilityOnce()
    {
        _rig.Box("A", new Vector3(0, 1.6f, 3f), new Vector3(0.5f, 0.5f, 0.5f)).AddComponent<Target>();
        var b = _rig.Box("B", new Vector3(3f, 1.6f, 3f), new Vector3(0.5f, 0.5f, 0.5f)).AddComponent<Target>();
        _rig.T.RunFrames(3);
        _rig.LookAt(b.Transform.Position);
        _rig.T.RunFrames(3);
        Assert.Same(b, _recorder.currInterface);
        Assert.Equal(new AbilityInterface[] { b }, _recorder.interfaces);
        _rig.LookAt(new Vector3(-10f, 1.6f, 0f));
        _rig.T.RunFrames(5);

        // Found before lost: the switch from A to B never leaves the ability without an interactable.
        Assert.Equal(new[] { "found A", "lost" }, _recorder.Events);
        Assert.Null(_recorder.currInterface);
        Assert.Empty(_rig.Searcher.interfaces);
    }

    /// <summary>
    /// The collider sits on the board while both Targets sit on its parent, so the search has to
    /// climb from the collider that was hit. The two Targets differ only in Enabled, which is
    /// cleared before the first frame.
    /// </summary>
    [Fact]
    public void InteractableOnTheParent_FoundThroughAChildCollider_DisabledOnesSkipped()
    {
        var shelf = _rig.T.Create("Shelf");
        var enabled = shelf.AddComponent<Target>();
        var disabled = shelf.AddComponent<Target>();
        disabled.Enabled = false;
        var board = _rig.Box("Board", new Vector3(0, 1.6f, 2f), new Vector3(1, 0.1f, 0.5f));
        board.Transform.SetParent(shelf.Transform);
        _rig.T.RunFrames(3);
        Assert.Equal(new AbilityInterface[] { enabled }, _rig.Searcher.foundInterfaces);
    }

    /// <summary>
    /// The lamp answers to two abilities at once. The Recorder was appended last, so the apply
    /// ability takes the press, and Uses staying at 0 shows that the action stops at the first
    /// ability that accepts it.
    /// </summary>
    [Fact]
    public void Act_GoesToTheFirstAbilityInPriorityOrderThatCanAct()
    {
        var lamp = _rig.Box("Lamp", new Vector3(0, 1.6f, 3f), new Vector3(0.5f, 0.5f, 0.5f));
        lamp.AddComponent<Target>();
        var apply = lamp.AddComponent<AbilityInterfaceApplyItem>();
        int applies = 0;
        apply.onApply.AddListener(_ => applies++);
        _rig.T.RunFrames(3);

        _rig.Press("Act");
        Assert.Equal(1, applies);
        Assert.Equal(0, _recorder.Uses);
    }

    /// <summary>
    /// The hint and the button reach the game through SimpleDI under these exact names. Three views
    /// are compared: a described cup, empty space, and a sink with no description set, for which
    /// the hint falls back to the object's name.
    /// </summary>
    [Fact]
    public void HintTextAndActionButton_FollowWhatIsInView()
    {
        var canvas = Ui.CreateCanvas(_rig.T.Engine, "Canvas");
        var hint = Ui.CreateElement("HintText", canvas.Transform).AddComponent<Text>();
        var button = Ui.CreateElement("BtnAct2", canvas.Transform);
        SimpleDI.Bind<Text>("HintText", hint);
        SimpleDI.Bind<SceneObject>("BtnAct2", button);
        var cup = _rig.Cup("Cup", new Vector3(0, 1.6f, 2f));
        // Kinematic, so the cup hangs at eye height instead of falling out of view while the
        // frames run.
        cup.GetComponent<RigidBody>()!.IsKinematic = true;
        cup.GetComponent<InterfaceCollect>()!.description = "Cup of tea";
        var sink = _rig.Box("Sink", new Vector3(2f, 1.6f, 2f), new Vector3(0.5f, 0.5f, 0.5f));
        sink.AddComponent<AbilityInterfaceApplyItem>();

        _rig.LookAt(cup.Transform.Position);
        _rig.T.RunFrames(3);
        Assert.Equal("Cup of tea", hint.Content);
        Assert.True(button.ActiveSelf);

        _rig.LookAt(new Vector3(-5f, 1.6f, 0f));
        _rig.T.RunFrames(3);
        Assert.Equal(string.Empty, hint.Content);
        Assert.False(button.ActiveSelf);

        _rig.LookAt(sink.Transform.Position);
        _rig.T.RunFrames(3);
        Assert.Equal("Sink", hint.Content);
        Assert.True(button.ActiveSelf);
    }

    /// <summary>An ability that records what it is told.</summary>
    private sealed class Recorder : Ability
    {
        public List<string> Events { get; } = new();

        public int Uses { get; private set; }

        /// <summary>
        /// Counts attempts, including those the base refuses, and passes the base's answer on
        /// unchanged so that recording does not alter which ability gets the action.
        /// </summary>
        public override bool StartInteraction()
        {
            Uses++;
            return base.StartInteraction();
        }

        protected override void OnCreated()
        {
            // The name is read when the event fires, so currInterface has to be set before
            // onInterfaceFound is raised; a null there would throw inside the listener.
            onInterfaceFound.AddListener(() => Events.Add($"found {currInterface!.Name}"));
            onInterfaceLost.AddListener(() => Events.Add("lost"));
        }
    }

    /// <summary>An interactable that answers to the recorder.</summary>
    private sealed class Target : AbilityInterface
    {
        public override Type AbilityType() => typeof(Recorder);
    }
}
