/*
 * Checks the sandbox's progress displays on hand-built canvas elements: the day bars towards the
 * next room, the hint for them, the day panel, the wish icons, a door's name label and a mirrored
 * bar. Tests about rooms call StartHouse first, since it creates the doors and the game controller
 * that those displays depend on, with the day taken from the preferences. Sprites carry names, so
 * a check can tell which picture was chosen.
 */
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Doors;
using HomeLife.Game.Sandbox.PlayedDay;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.UI;

public sealed class ProgressDisplaysTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly Canvas _canvas;

    public ProgressDisplaysTests() => _canvas = Ui.CreateCanvas(_t.Engine, "Canvas");

    public void Dispose() => _t.Dispose();

    [Fact]
    public void NextRoom_DoorsTenAndTwentyOnDayThirteen_ThreeDoneTheFourthPulsatesSixOpen()
    {
        // Day 13 lies between the doors at 10 and 20, so the row has 20 - 10 = 10 bars: 13 - 10 =
        // 3 are done, the fourth is current and six remain.
        StartHouse(day: 13, 0, 10, 20);
        // Only two bars exist beforehand; Apply has to add the other eight.
        var progress = NextRoom(editorBars: 2);
        progress.Apply(-1);

        var shown = progress.bars.Where(b => b!.Object.ActiveSelf).ToList();
        Assert.Equal(10, progress.bars.Count);
        Assert.Equal(10, shown.Count);
        Assert.Equal(Enumerable.Repeat("done", 3).Append("current").Concat(Enumerable.Repeat("undone", 6)),
            shown.Select(b => b!.body!.Sprite!.Name));
        // The animator runs on the current bar alone, at index 3.
        Assert.Equal([false, false, false, true, false, false, false, false, false, false], shown.Select(b => b!.anim!.Enabled));
        Assert.Equal("Pulsate", shown[3]!.anim!.GetCurrentStateInfo(0).Name);
        Assert.Equal("room2", progress.roomIcon!.Sprite!.Name);
        Assert.NotEqual("Scale", progress.key!.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void NextRoom_PastTheLastDoor_ShowsGroupsOfTenTowardsTheCrystals()
    {
        StartHouse(day: 27, 0, 5, 12);
        var controller = GameController.Instance()!;
        // Past the last door at 12 the goal moves on in tens: 22 is already behind day 27, so 32
        // is next. The distance still refers to the last door, 12 - 27 = -15, and is therefore
        // negative.
        Assert.Equal((32, 10, -15), (controller.GetNextDoorInd(), controller.GetLevelsInGroup(), controller.GetLevelsToNextDoor()));
        // Two bars more than the group needs; they stay in the list and are switched off.
        var progress = NextRoom(editorBars: 12);
        progress.Apply(-1);
        Assert.Equal(10, progress.bars.Count(b => b!.Object.ActiveSelf));
        Assert.False(progress.bars[11]!.Object.ActiveSelf);
        Assert.Equal("crystals", progress.roomIcon!.Sprite!.Name);
    }

    [Fact]
    public void NextRoomInfo_WhilePressed_NamesTheRoomAndItsDay()
    {
        StartHouse(day: 3, 0, 5, 12);
        HomeLife.Game.Foundation.Localization.Localizer.Initialize("English");
        var info = Ui.CreateElement("Info", _canvas.Transform).AddComponent<NextRoomProgressInfo>();
        info.menu = Ui.CreateElement("Menu", info.Transform, active: false);
        info.info = info.menu.AddComponent<Text>();
        // The handlers are called directly with empty event data, so no pointer position matters
        // here. Leaving the element closes the hint.
        info.OnPointerDown(new HomeLife.Engine.Canvas.Events.PointerEventData());
        Assert.True(info.menu.ActiveSelf);
        // The next door after day 3 has open level 5, and the text gives one more, day 6.
        Assert.Equal("To open room1,\nfinish day 6", info.info.Content);
        info.OnPointerExit(new HomeLife.Engine.Canvas.Events.PointerEventData());
        Assert.False(info.menu.ActiveSelf);
    }

    [Fact]
    public void DayProgress_TheMaskFollowsTheContent_UpToItsRoom_AndHidesTheButtonWhenEmpty()
    {
        // The panel stays inactive while its parts are assigned, because activation already
        // measures them.
        var panel = Ui.CreateElement("DayProgress", _canvas.Transform, active: false);
        var day = panel.AddComponent<DayProgress>();
        day.rootCanvas = _canvas.Object.RectTransform();
        day.mask = Ui.CreateElement("Mask", panel.Transform).RectTransform();
        day.mask.SizeDelta = new Vector2(200, 40);
        day.mask.AnchoredPosition = new Vector2(0, 200);
        day.targetHeight = Ui.CreateElement("Top", _canvas.Transform).RectTransform();
        day.targetHeight.AnchoredPosition = new Vector2(0, -200);
        day.content = Ui.CreateElement("Content", day.mask).RectTransform();
        day.btnShow = Ui.CreateElement("Show", panel.Transform, active: false);
        day.arrow = Ui.CreateElement("Arrow", panel.Transform).RectTransform();
        day.arrowBtn = day.arrow;
        panel.SetActive(true);
        // Activation works out the largest size the mask may take, keeping its width of 200, and
        // then shrinks the mask to nothing until a step has looked at the content.
        Assert.Equal(new Vector2(200, 300), day.maskSize);
        Assert.Equal(Vector2.Zero, day.mask.SizeDelta);

        // A height of 50 fits within the limit of 300, so the mask takes exactly the content's
        // size.
        day.content.SizeDelta = new Vector2(200, 50);
        _t.Step();
        Assert.Equal(new Vector2(200, 50), day.mask.SizeDelta);
        Assert.True(day.btnShow.ActiveSelf);

        // Half a unit already counts as empty: the mask closes completely and the button goes.
        day.content.SizeDelta = new Vector2(200, 0.5f);
        _t.Step();
        Assert.Equal(Vector2.Zero, day.mask.SizeDelta);
        Assert.False(day.btnShow.ActiveSelf);

        // The arrow flips and the target is set at once, but the panel slides there over the
        // following frames, hence the three seconds before its position is compared.
        day.Switch();
        Assert.Equal(-1f, day.arrow.LocalScale.Y);
        Assert.Equal(100f + 100f, day.targetPos.X);
        _t.RunSeconds(3f);
        Assert.Equal(200f, panel.RectTransform().AnchoredPosition.X, 1);
    }

    [Fact]
    public void WishesProgress_ShowsTheIconsUpToTheState_AndSpreadsThemOverTheRow()
    {
        var row = Ui.CreateElement("Row", _canvas.Transform);
        row.RectTransform().SizeDelta = new Vector2(400, 64);
        var progress = row.AddComponent<WishesProgress>();
        progress.group = row.AddComponent<HorizontalLayoutGroup>();
        progress.rt = row.RectTransform();
        (progress.unknown, progress.current, progress.done) = (Named("unknown"), Named("current"), Named("done"));
        for (int i = 0; i < 5; i++)
            progress.icons.Add(Ui.CreateElement("Icon", Ui.CreateElement("Holder" + i, row.Transform).Transform).AddComponent<Image>());

        progress.SetNumVisible(1);
        // State 3 leaves the first three holders visible, while the sprite goes to the icon at
        // index 3, whose holder is hidden. Index 9 is beyond the five icons and changes nothing.
        progress.SetState(3, WishesProgress.Current);
        progress.SetState(9, WishesProgress.Done);
        Assert.Equal([true, true, true, false, false], progress.icons.Select(i => i!.Transform.Parent!.Object.ActiveSelf));
        Assert.Equal("current", progress.icons[3]!.Sprite!.Name);

        _t.Step();
        // With 64 as icon width, a padding of -32 puts the first icon's centre on the row's left
        // edge. The spacing is (400 - 128) / 2 = 136, so centres lie 64 + 136 = 200 apart, at 0,
        // 200 and 400, the last on the right edge.
        Assert.Equal(-32f, progress.group.PaddingLeft);
        Assert.Equal((400f - 64f * 2f) / 2f, progress.group.Spacing);
        Assert.Equal("3 400", progress.info);

        // Mode 1 turns this round: the spacing is fixed at 36 and the row's width follows from it,
        // 32 + (64 + 36) * 2 = 232.
        progress.mode = 1;
        _t.Step();
        Assert.Equal(32f + (64f + 36f) * 2f, progress.rt.SizeDelta.X);
        Assert.Equal(36f, progress.group.Spacing, 3);
    }

    [Fact]
    public void RoomName_TakesTheDoorsCaptionOnceItIsLocalised()
    {
        var door = _t.Create("Door").AddComponent<Switcher>();
        door.description = "Kitchen";
        var label = Ui.CreateElement("Name", _canvas.Transform).AddComponent<Text>();
        var name = label.Object.AddComponent<RoomName>();
        name.lblName = label;
        name.switcher = door;
        // The label is filled a few frames later, not on creation. The check then reads the door's
        // description again, so it also holds if localisation has replaced "Kitchen" by then.
        _t.RunFrames(3);
        Assert.Equal(door.description, label.Content);
    }

    [Fact]
    public void SuperPuperBar_MirrorsTheBar()
    {
        var source = Ui.CreateElement("Bar", _canvas.Transform).AddComponent<HomeLife.Game.Foundation.UI.ProgressBar>();
        var mirror = Ui.CreateElement("Mirror", _canvas.Transform).AddComponent<SuperPuperProgressBar>();
        mirror.pb = mirror.Object.AddComponent<Image>();
        mirror.copyFrom = source;
        source.SetValue(0.4f, true);
        // The mirror has only a reference to the source bar; one frame is enough for its fill to
        // match.
        _t.Step();
        Assert.Equal(0.4f, mirror.pb.FillAmount, 3);
    }

    /// <summary>
    /// Builds the row with the given number of bars already in place. It needs at least one,
    /// because the first bar becomes the template for further ones.
    /// </summary>
    private NextRoomProgress NextRoom(int editorBars)
    {
        var root = Ui.CreateElement("NextRoom", _canvas.Transform);
        var progress = root.AddComponent<NextRoomProgress>();
        var row = Ui.CreateElement("Row", root.Transform);
        progress.group = row.AddComponent<HorizontalLayoutGroup>();
        progress.roomIcon = Ui.CreateElement("Room", root.Transform).AddComponent<Image>();
        progress.key = Ui.CreateElement("Key", root.Transform).AddComponent<Animator>();
        progress.key.Controller = "roomKey";
        (progress.done, progress.current, progress.undone) = (Named("done"), Named("current"), Named("undone"));
        for (int i = 0; i < editorBars; i++)
        {
            var bar = Ui.CreateElement("Bar" + i, row.Transform).AddComponent<DayBar>();
            bar.body = bar.Object.AddComponent<Image>();
            bar.anim = bar.Object.AddComponent<Animator>();
            bar.anim.Controller = "dayBar";
            bar.eventIcon = Ui.CreateElement("Event", Ui.CreateElement("Holder", bar.Transform).Transform).AddComponent<Image>();
            progress.bars.Add(bar);
        }
        progress.barTemplate = progress.bars[0];
        return progress;
    }

    /// <summary>
    /// Creates one door per level, named room0, room1 and so on, with an icon of the same name. The
    /// settings object is activated only when its list is full, and before the controller exists.
    /// </summary>
    private void StartHouse(int day, params int[] levels)
    {
        var doorsObj = _t.Engine.CreateObject("Doors", null, null, active: false);
        var doors = doorsObj.AddComponent<DoorsSettings>();
        doors.crystals = Named("crystals");
        for (int i = 0; i < levels.Length; i++)
        {
            var sw = _t.Create("Door" + i).AddComponent<Switcher>();
            doors.doorsSettings.Add(new DoorsSettings.DoorSettings { name = "room" + i, openLevel = levels[i], doors = [sw], doorIcon2 = Named("room" + i) });
        }
        doorsObj.SetActive(true);
        // The day is stored before the controller becomes active and is initialised, so it starts
        // on that day.
        _t.Engine.Prefs.SetInt(GameController.CurentTaskKey, day);
        var obj = _t.Engine.CreateObject("GameController", null, null, active: false);
        var controller = obj.AddComponent<GameController>();
        controller.crystals = doors.crystals;
        obj.SetActive(true);
        ((IInitable)controller).Init();
    }

    /// <summary>
    /// The picture has no meaning; checks compare the sprite's name.
    /// </summary>
    private static Sprite Named(string name) =>
        new(Texture.Create(4, 4, name), new Rect(0, 0, 4, 4), new Vector2(0.5f), name: name);
}
