/*
 * Tests two foundation singletons. Groups keeps named lists of objects in which a position can be
 * empty, and GroupsPart feeds it from a component's element list; the Names helper turns a group
 * into one string so that order and gaps show. Haptic is tested with a recording library and with
 * the desktop default. Where components need their data at start-up, the host object is switched
 * off first, filled, and then switched on.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation;

public sealed class GroupsTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private static Groups Groups => MonoSingleton<Groups>.Instance()!;

    [Fact]
    public void AddElement_AtPositions_FillsGapsAndMovesTheDisplacedObjectToTheEnd()
    {
        var (a, b, c, d) = (_t.Create("A"), _t.Create("B"), _t.Create("C"), _t.Create("D"));
        // Position 2 in an empty group pads 0 and 1 with empty slots.
        Groups.AddElement(a, "Finger", 2);
        Assert.Equal("-,-,A", Names("Finger"));
        // Slot 1 is empty, so B takes it and nothing moves.
        Groups.AddElement(b, "Finger", 1);
        Assert.Equal("-,B,A", Names("Finger"));
        // Slot 1 is now held by B: C takes it and B goes to the end. A position of -1, used next,
        // simply appends.
        Groups.AddElement(c, "Finger", 1);
        Assert.Equal("-,C,A,B", Names("Finger"));
        Groups.AddElement(d, "Finger", -1);
        Assert.Equal("-,C,A,B,D", Names("Finger"));
        Assert.Null(Groups.GetGroup("Nobody"));
    }

    [Fact]
    public void GroupsPart_RegistersWhenCreated_AndSetGroupStateSkipsDestroyedAndRepeatedMembers()
    {
        var buttons = new[] { _t.Create("Act"), _t.Create("Put"), _t.Create("Throw") };
        var heard = new List<string>();
        Groups.onAdded += (group, el) => heard.Add(group + ":" + el.Name);
        var part = _t.Create("Parts");
        // Held inactive until the list is filled, because the elements are registered when the
        // component wakes up. An active object would register an empty list.
        part.SetActive(false);
        part.AddComponent<GroupsPart>().elements.AddRange(new[]
        {
            new GroupsPart.Element { groupName = "Canvases", el = buttons[0], ind = -1 },
            new GroupsPart.Element { groupName = "Canvases", el = buttons[1], ind = -1 },
            new GroupsPart.Element { groupName = "Canvases", el = buttons[2], ind = -1 },
            new GroupsPart.Element { groupName = "Canvases", el = buttons[0], ind = 5 },
        });
        part.SetActive(true);
        // The destroyed object keeps its slot in the group, so SetGroupState has to step over it
        // as well as over the gaps.
        buttons[1].DestroyImmediate();

        Groups.SetGroupState("Canvases", false);
        Assert.False(buttons[0].ActiveSelf);
        Assert.False(buttons[2].ActiveSelf);
        Groups.SetGroupState("Canvases", true);
        Assert.True(buttons[0].ActiveSelf);
        // The repeated button is announced too, so four elements give four calls.
        Assert.Equal(4, heard.Count);
        // The first three fill slots 0 to 2; position 5 then pads 3 and 4 and adds "Act" a second
        // time. The dash in slot 1 is the destroyed "Put".
        Assert.Equal("Act,-,Throw,-,-,Act", Names("Canvases"));
    }

    [Fact]
    public void Haptic_SwitchedOffInThePreferences_PlaysNothingUntilSwitchedOn()
    {
        // Must be stored before the component wakes up, since the start state comes from this
        // preference.
        _t.Engine.Prefs.SetInt("HapticEnabled", 0);
        var library = new CountingHaptics();
        var host = _t.Create("Haptic");
        host.SetActive(false);
        var haptic = host.AddComponent<Haptic>();
        haptic.Library = library;
        host.SetActive(true);

        haptic.Play(HapticType.MediumImpact);
        Assert.Empty(library.Played);
        // Switching on also writes 1 back to the preference, which is checked below.
        haptic.SetState(true);
        haptic.Play(HapticType.Success);
        Assert.Equal(new[] { HapticType.Success }, library.Played);
        Assert.Equal(1, _t.Engine.Prefs.GetInt("HapticEnabled"));
        // Deactivating the host is enough to release the library.
        host.SetActive(false);
        Assert.True(library.Released);
    }

    [Fact]
    public void Haptic_OnTheDesktop_IsUnsupportedAndOnlyWritesADebugLine()
    {
        var haptic = MonoSingleton<Haptic>.Instance()!;
        // supported and active are independent: the player's switch stays on even where the device
        // cannot play anything.
        Assert.False(haptic.supported);
        Assert.True(haptic.active);
        haptic.Play(HapticType.MediumImpact);
        Assert.Contains(_t.LogLines, l => l.StartsWith("Debug: [Haptic] MediumImpact not played"));
    }

    /// <summary>
    /// Shows empty slots and destroyed objects alike as "-"; it needs an existing group, as
    /// GetGroup returns null for an unknown one.
    /// </summary>
    private static string Names(string group) =>
        string.Join(",", Groups.GetGroup(group)!.Select(o => o.IsAlive() ? o.Name : "-"));

    /// <summary>
    /// Claims haptic support and records the calls, so the tests can tell what would have been
    /// played.
    /// </summary>
    private sealed class CountingHaptics : IHapticLibrary
    {
        public List<HapticType> Played { get; } = new();

        public bool Released { get; private set; }

        public bool SupportsHaptics => true;

        public void Prepare()
        {
        }

        public void Release() => Released = true;

        public void Play(HapticType type) => Played.Add(type);
    }
}
