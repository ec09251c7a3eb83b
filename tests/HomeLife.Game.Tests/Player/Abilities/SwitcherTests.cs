/*
 * Covers switches such as doors, from the Act button down to their events, and the names that
 * interactables show. The constructor wires the switch ability to the hands, sets the priority
 * order apply, switch, collect, and marks the level as not started. Each test therefore places its
 * objects first and then calls StartLevel, which sets the flag and runs three frames so that they
 * initialise. Doors made by Door write to the shared _events list, and starting the level already
 * adds an entry there.
 */
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.Tests.Player.Abilities;

public sealed class SwitcherTests : IDisposable
{
    private readonly PlayerRig _rig = new();
    private readonly AbilitySwitch _switch;
    private readonly List<string> _events = new();

    public SwitcherTests()
    {
        _switch = _rig.Body.AddComponent<AbilitySwitch>();
        // Hands the switch that was interacted with to the hands; this is the route by which a
        // press of Act toggles a door.
        _switch.onInteracted.AddListener(i => _rig.Hands.Switch(i));
        _rig.Searcher.abilities.Clear();
        _rig.Searcher.abilities.AddRange(new Ability[] { _rig.Apply, _switch, _rig.Collect });
        _rig.LookAt(new Vector3(0, 1.6f, 10f));
        // The switches below are placed while the house is still loading, as the level loader places them.
        MonoSingleton<GameState>.Instance()!.levelStarted = false;
    }

    private void StartLevel()
    {
        MonoSingleton<GameState>.Instance()!.levelStarted = true;
        _rig.T.RunFrames(3);
    }

    public void Dispose() => _rig.Dispose();

    private Switcher Door(string name, Vector3 at)
    {
        var leaf = _rig.Box(name, at, new Vector3(0.9f, 2f, 0.05f));
        var door = leaf.AddComponent<Switcher>();
        door.onSwitchOn.AddListener(() => _events.Add(name + " open"));
        door.onSwitchOff.AddListener(() => _events.Add(name + " closed"));
        return door;
    }

    /// <summary>
    /// The door is also collectable, but the switch ability comes before collect in the list, so
    /// collected stays 0. Of the three events the first comes from the level start, which announces
    /// the initial closed state; the two presses add "open" and "closed".
    /// </summary>
    [Fact]
    public void Act_WithADoorInView_TheFirstAbilityThatCanActWins()
    {
        var door = Door("Door", new Vector3(0, 1.6f, 2f));
        int collected = 0;
        door.Object.AddComponent<InterfaceCollect>().onCollect.AddListener(() => collected++);
        StartLevel();

        _rig.Press("Act");
        Assert.True(door.isOn);
        _rig.Press("Act");

        Assert.False(door.isOn);
        Assert.Equal(0, collected);
        Assert.Equal(new[] { "Door closed", "Door open", "Door closed" }, _events);
    }

    /// <summary>
    /// The lock is set after the start, and the log is cleared so the start's "closed" event does
    /// not count. Both ways in are tried, the direct call and the button.
    /// </summary>
    [Fact]
    public void LockedSwitch_KeepsItsState_AndRaisesNothing()
    {
        var door = Door("Door", new Vector3(0, 1.6f, 2f));
        StartLevel();
        _events.Clear();
        door.locked = true;

        door.Switch();
        _rig.Press("Act");

        Assert.False(door.isOn);
        Assert.Empty(_events);
    }

    /// <summary>
    /// Only left names right as a dependent; the start adds the link back. Switching left then
    /// turns right on silently, so the log holds one entry for the pair rather than two.
    /// </summary>
    [Fact]
    public void DoubleDoor_TheOtherLeafTakesTheStateWithoutItsEvents()
    {
        var left = Door("Left", new Vector3(-0.5f, 1.6f, 2f));
        var right = Door("Right", new Vector3(0.5f, 1.6f, 2f));
        left.dependents.Add(right);
        StartLevel();
        Assert.Contains(left, right.dependents);
        _events.Clear();

        left.Switch();

        Assert.True(right.isOn);
        Assert.Equal(new[] { "Left open" }, _events);
    }

    /// <summary>
    /// The cup's English text equals the description it was given, so it is the Russian check that
    /// proves the key is used. That check runs no frames in between: the description changes within
    /// Initialize itself.
    /// </summary>
    [Fact]
    public void Names_FromTheProvider_ElseTheKeysTextInTheCurrentLanguage()
    {
        var cup = _rig.Box("Cup", new Vector3(0, 1f, 2f), new Vector3(0.1f, 0.1f, 0.1f)).AddComponent<InterfaceCollect>();
        cup.description = "Cup";
        cup.descrKey = "cup";
        var disc = _rig.Box("Disc", new Vector3(1, 1f, 2f), new Vector3(0.1f, 0.1f, 0.1f));
        disc.AddComponent<CartoonDisc>();
        var discName = disc.AddComponent<InterfaceCollect>();

        Localizer.Initialize("English");
        StartLevel();
        Assert.Equal("Cup", cup.description);
        Assert.Equal("Bunny Hop", discName.description);

        Localizer.Initialize("Russian");
        Assert.Equal("Чашка", cup.description);
    }

    /// <summary>
    /// Three frames pass while the level is still loading and the seat keeps its own name; the
    /// info's localised name replaces it only after the start. After the language change the test
    /// allows two frames before reading the name again.
    /// </summary>
    [Fact]
    public void InterfaceInfo_NamesItsSiblingsOnceEachHasInitialised_AgainAfterALanguageChange()
    {
        var sofa = _rig.Box("Sofa", new Vector3(0, 0.4f, 2f), new Vector3(2f, 0.8f, 0.8f));
        var seat = sofa.AddComponent<InterfaceCollect>();
        seat.description = "Seat";
        var info = sofa.AddComponent<InterfaceInfo>();
        info.localizationKey = "sofa";
        Localizer.Initialize("English");
        _rig.T.RunFrames(3);
        Assert.Equal("Seat", seat.description);

        StartLevel();
        Assert.Equal("Sofa", seat.description);
        Assert.Equal("Sofa", info.description);

        Localizer.Initialize("Russian");
        _rig.T.RunFrames(2);
        Assert.Equal("Диван", seat.description);
    }

    private sealed class CartoonDisc : Component, IItemNameProvider
    {
        public string GetItemName() => "Bunny Hop";
    }
}
