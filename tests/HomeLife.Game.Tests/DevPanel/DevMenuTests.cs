/*
 * Covers the developer menu itself on an engine with no house: starting, sections, tabs, widget
 * identity and storage, overlays, and the Common and Cheats pages. Launch brings up the menu and
 * registers two bare widget types that the tests add to it. Buttons, sliders and fields are mostly
 * driven by invoking their events directly, without pointer input. The engine can be replaced over
 * the same data directory within a test, which is how stored widget data is checked across a
 * restart.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Cheats;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Testing;
using Veltrum;
using Veltrum.DevPanel;

namespace HomeLife.Game.Tests.DevPanel;

/// <summary>The developer panel's shell and widget base on a panel built bare, as development mode builds it.</summary>
public sealed class DevMenuTests : IDisposable
{
    private readonly TempDataDir _data = new();
    /// <summary>
    /// Not readonly because the restart test disposes this engine and puts a new one over the same
    /// data.
    /// </summary>
    private TestEngine _t;

    public DevMenuTests() => _t = new TestEngine(data: _data);

    public void Dispose()
    {
        _t.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The field names are the JSON keys in the stored text, so renaming a field changes what is
    /// saved and what can be read back.
    /// </summary>
    public sealed class NoteData
    {
        public string text = "";
        public int count;
    }

    /// <summary>
    /// Adds nothing of its own; it exists to give the generic base a concrete data type and a type
    /// name for its ID.
    /// </summary>
    public sealed class NoteWidget : Widget<NoteData>
    {
    }

    /// <summary>
    /// A bare overlay. Its handle is attached by the factory in Launch, since dragging and sizing
    /// act on that image.
    /// </summary>
    public sealed class FloatWidget : OverlayWidget
    {
    }

    /// <summary>
    /// Registers a factory for each test widget after the menu is up. The menu builds widgets
    /// through these factories, so they must be in place before a test adds a NoteWidget or
    /// FloatWidget.
    /// </summary>
    private DevMenu Launch()
    {
        var menu = DevPanelSteps.Launch(_t);
        menu.RegisterWidget<NoteWidget>(() => Make<NoteWidget>("Note"));
        menu.RegisterWidget<FloatWidget>(() =>
        {
            var obj = Make<FloatWidget>("Float");
            var handle = Ui.CreateElement("Handle", obj.Transform);
            // This size becomes the overlay's default size, from which SetSize scales.
            handle.RectTransform().SizeDelta = new Vector2(40, 20);
            obj.GetComponent<FloatWidget>()!.handleImage = handle.AddComponent<Image>();
            return obj;
        });
        return menu;
    }

    /// <summary>
    /// Builds a plain canvas element carrying the widget component, with no visual parts. Tests
    /// using it can check only what the widget base does.
    /// </summary>
    private static SceneObject Make<T>(string name) where T : Widget, new()
    {
        var obj = Ui.CreateElement(name);
        obj.AddComponent<T>();
        return obj;
    }

    [Fact]
    public void WithoutDevelopmentMode_TheStartUpMakesNoPanel_AndQAndEDoNothing()
    {
        // The type is offered to the start-up just as development mode would offer it, but the
        // mode is off, so no menu comes of it.
        SelfInstancingMono.CreateInstances(_t.Engine, [typeof(DevMenu)]);
        _t.KeyDown(HomeLife.Engine.Input.Key.Q);
        _t.KeyDown(HomeLife.Engine.Input.Key.E);
        _t.RunFrames(3);
        // Inactive objects are included because a launched menu starts hidden and would be missed
        // otherwise.
        Assert.Empty(_t.Engine.FindObjectsOfType<DevMenu>(includeInactive: true));
        Assert.DoesNotContain(_t.LogLines, l => l.Contains("[DevPanel]"));
    }

    [Fact]
    public void Launch_StartsHidden_WithItsSections_AndTheCloseButtonHides()
    {
        var menu = Launch();
        Assert.False(menu.IsShown);
        Assert.Equal(["Common", "Logs", "Auto Tests", "Analytics", "Cheats"], menu.sectionsMap.Keys);
        // Written while the panel is closed, to show that the console collects entries without
        // being visible.
        _t.Engine.Log.Info("while hidden");
        var console = menu.sectionsMap["Logs"].Container!.Content!.Object.GetComponentInChildren<LogConsole>(includeInactive: true)!;
        Assert.Contains("[Info] while hidden", console.Lines);
        Assert.Equal(0, menu.tabControl!.SelectedIndex);
        Assert.Equal("Common", menu.tabControl.headerText!.Content);

        var states = new List<bool>();
        Action<bool> record = states.Add;
        // The event is static and outlives this menu. Removing the handler in the finally block
        // keeps later menus from calling into this test, even when an assertion or a click throws.
        DevMenu.OnStateChanged += record;
        try
        {
            menu.SwitchMenuState(true);
            menu.closeButton!.OnClick.Invoke();
        }
        finally
        {
            DevMenu.OnStateChanged -= record;
        }
        Assert.Equal([true, false], states);
        Assert.False(menu.IsShown);
    }

    [Fact]
    public void Sections_UnknownNameKeepsTheOpenOne_DuplicateIsRefused_SelectPastTheEndChangesNothing()
    {
        var menu = Launch();
        menu.BeginGroup("Logs");
        // An unknown name is logged and opens nothing, so "Logs" stays the current section.
        menu.BeginGroup("Nowhere");
        Assert.Equal("Logs", menu.CurrentSection!.Name);
        Assert.Contains(_t.LogLines, l => l.Contains("Section with name") && l.Contains("Nowhere") && l.Contains("does not exists!"));
        menu.EndGroup();
        // Just one group was opened, so the first EndGroup closes it and this one has nothing left
        // to end and logs that.
        menu.EndGroup();
        Assert.Contains(_t.LogLines, l => l.Contains("Attempt to end group without BeginGroup!"));

        var first = menu.sectionsMap["Common"];
        // The name is taken, so the new section is dropped and the map keeps the first object.
        menu.AddSection(new Section("Common"));
        Assert.Same(first, menu.sectionsMap["Common"]);
        Assert.Contains(_t.LogLines, l => l.Contains("View with name") && l.Contains("Common") && l.Contains("already exists!"));

        menu.tabControl!.Select(1);
        // The length is one past the last valid index; the selection and the header must both stay
        // on tab 1.
        menu.tabControl.Select(menu.tabControl.tabsButtons.Length);
        Assert.Equal(1, menu.tabControl.SelectedIndex);
        Assert.Equal("Logs", menu.tabControl.headerText!.Content);
    }

    [Fact]
    public void Widgets_GetIdsFromSectionTypeAndIndex_AndTheirDataSurvivesARestart()
    {
        var menu = Launch();
        menu.BeginGroup("Logs");
        int before = menu.sectionsMap["Logs"].Widgets.Count;
        var first = menu.AddWidget<NoteWidget>("first")!;
        var second = menu.AddWidget<NoteWidget>("second")!;
        menu.EndGroup();
        // The ID joins section, full type name and index. The index is one less than the number of
        // widgets counted before adding: with three already there, the first new one would end in
        // "_2".
        Assert.Equal("Logs_" + typeof(NoteWidget).FullName + "_" + (before - 1), first.ID);
        Assert.NotEqual(first.ID, second.ID);
        Assert.Equal(first.indexInSection + 1, second.indexInSection);
        // Nothing is stored under this ID yet, so the data is null and not an empty NoteData.
        Assert.Null(second.data);

        second.data = new NoteData { text = "kept", count = 3 };
        second.SaveData();
        Assert.Equal("""{"text":"kept","count":3}""", _t.Engine.Prefs.GetString(second.ID));
        // SaveData put the JSON into the preferences; this writes them out before the engine is
        // disposed.
        _t.Engine.Prefs.Save();
        _t.Dispose();

        _t = new TestEngine(data: _data);
        var again = Launch();
        again.BeginGroup("Logs");
        // The first widget is added again just to take its index. Without it the next one would
        // get the first one's ID and find no data.
        again.AddWidget<NoteWidget>();
        var restored = again.AddWidget<NoteWidget>()!;
        Assert.Equal(second.ID, restored.ID);
        Assert.Equal("kept", restored.data!.text);
        Assert.Equal(3, restored.data.count);
    }

    [Fact]
    public void AddWidget_WithoutAnOpenSection_GoesToTheFirstSection_OrNowhereWithoutSections()
    {
        var menu = Launch();
        var widget = menu.AddWidget<NoteWidget>("stray");
        // With no section open the widget falls back to the first section and logs that, but the
        // section isn't opened by it.
        Assert.Equal("Common", widget!.RootSection!.Name);
        Assert.Contains(_t.LogLines, l => l.Contains("Attempt to create NoteWidget without section!"));
        Assert.Contains(_t.LogLines, l => l.Contains("New widget was placed in the \"Common\" section."));
        Assert.Null(menu.CurrentSection);

        // With no sections there is nothing to fall back to, so adding reports false and hands out
        // null.
        menu.sectionsMap.Clear();
        Assert.False(menu.TryAddWidget<NoteWidget>(out var none));
        Assert.Null(none);
    }

    [Fact]
    public void OverlayWidgets_AreNumberedInOrder_AndDragOnlyWhileAllowed()
    {
        var menu = Launch();
        // The launch may already have made overlays, so the expected numbers start from the
        // present count.
        int before = menu.overlayWidgets.Count;
        Assert.True(menu.TryAddOverlayWidget<FloatWidget>(out var first));
        Assert.True(menu.TryAddOverlayWidget<FloatWidget>(out var second));
        Assert.Equal(before, first!.indexInSection);
        Assert.Equal(before + 1, second!.indexInSection);
        Assert.Equal(new Vector2(40, 20), first.defaultSize);

        var moves = new List<Vector3>();
        first.OnWidgetDrag += moves.Add;
        // While dragging is off, Drag neither moves the handle nor raises the event.
        first.SetDragStatus(false);
        first.Drag(new Vector2(10, 5));
        Assert.Empty(moves);
        Assert.Equal(Vector2.Zero, first.handleImage!.RectTransform.AnchoredPosition);

        first.SetDragStatus(true);
        first.Drag(new Vector2(10, 5));
        Assert.Single(moves);
        // The event carries the handle's resulting position, not the distance dragged.
        Assert.Equal(first.handleImage.RectTransform.AnchoredPosition, new Vector2(moves[0].X, moves[0].Y));

        // The size is a factor on the default: 40 by 20 times 2 gives 80 by 40.
        first.SetSize(2f);
        Assert.Equal(new Vector2(80, 40), first.handleImage.RectTransform.SizeDelta);
    }

    [Fact]
    public void Cheats_AddTheSlidAmountOfCrystalsThroughTheWallet_SavedAtOnce()
    {
        var menu = Launch();
        var cheats = menu.behaviours!.OfType<CheatsPanel>().Single();
        var wallet = Wallet.GetWallet(Wallet.CurrencyType.crystals, "");
        int before = wallet.amount;

        // Moving the slider sets the amount that the button will add, and the button's caption
        // shows it.
        cheats.crystalsSlider!.slider!.Value = 100;
        Assert.Equal("+100", cheats.addCrystalsWidget!.Caption);
        cheats.addCrystalsWidget.button!.OnClick.Invoke();
        Assert.Equal(before + 100, wallet.amount);
        _t.Step();
        // The test never saves the preferences itself, so finding the new amount in the saved data
        // shows that the button's action did.
        Assert.Equal((before + 100).ToString(), _t.Saved().GetString("Wallet_crystals_"));
    }

    [Fact]
    public void Cheats_ATypedAmountMovesTheSliderAndCaption_AndIsAdded_WhileNonNumbersChangeNothing()
    {
        var menu = Launch();
        var cheats = menu.behaviours!.OfType<CheatsPanel>().Single();
        var typed = cheats.inputCrystals!;
        Assert.Equal("1", typed.Text);
        // Ending the edit is what commits typed text; it updates the slider and the caption
        // together.
        typed.inputField!.OnEndEdit.Invoke("250");
        Assert.Equal(("+250", 250), (cheats.addCrystalsWidget!.Caption, cheats.crystalsSlider!.Value));
        // Text that isn't a number leaves all three at 250: caption, slider and the amount to add.
        typed.inputField.OnEndEdit.Invoke("lots");
        Assert.Equal(("+250", 250, 250), (cheats.addCrystalsWidget.Caption, cheats.crystalsSlider.Value, cheats.addCrystals));

        var wallet = Wallet.GetWallet(Wallet.CurrencyType.crystals, "");
        int before = wallet.amount;
        cheats.addCrystalsWidget.button!.OnClick.Invoke();
        Assert.Equal(before + 250, wallet.amount);

        // Sliding writes the field without reporting it as typed.
        string? reported = null;
        // Stays null as long as the field doesn't report a change, which separates writing by code
        // from typing by a user.
        typed.OnValueChanged += v => reported = v;
        cheats.crystalsSlider.slider!.Value = 10000;
        Assert.Equal(("10000", null), (typed.Text, reported));
    }

    [Fact]
    public void Cheats_ListEachTemplateOncePerCharacter_InOrderOfFirstAppearance()
    {
        // Built without a menu, because collecting wishes needs nothing but the step settings
        // handed to it.
        var cheats = new CheatsPanel();
        // The object's name becomes the text offered in the list; the character decides which list
        // it goes into.
        Wish Make(string name, string character)
        {
            var wish = _t.Create(name).AddComponent<Wish>();
            wish.character = character;
            return wish;
        }
        var bath = Make("Bath", "Baby");
        var food = Make("Food", "Dog");
        var otherBath = Make("Bath", "Baby");
        var first = _t.Create("Step 1").AddComponent<SandboxStepSettings>();
        first.wishes = [bath, food];
        var second = _t.Create("Step 2").AddComponent<SandboxStepSettings>();
        // Repeats a wish from the first step, adds another object with the same name and includes
        // an empty slot.
        second.wishes = [bath, otherBath, null];
        // The null step must be skipped, like the null wish inside the second step.
        cheats.CollectWishes([first, null, second]);
        Assert.Equal(["Baby", "Dog"], cheats.characters);
        // Duplicates are judged by object and not by name: bath, used in both steps, is listed
        // once, while otherBath is kept although it is also called "Bath".
        Assert.Equal([bath, otherBath], cheats.allWishes["Baby"]);
        Assert.Equal(["Bath", "Bath"], cheats.wishesOptions["Baby"]);
    }

    [Fact]
    public void Common_ClearsEveryPreferenceAndSavesAtOnce_AndTheSliderSetsTheTimeScale()
    {
        var menu = Launch();
        var common = menu.sectionsMap["Common"].Widgets;
        _t.Engine.Prefs.SetString("anything", "x");
        _t.Engine.Prefs.Save();
        // Single relies on the Common section holding exactly one button, the one that clears the
        // preferences.
        common.OfType<ButtonWidget>().Single().button!.OnClick.Invoke();
        Assert.False(_t.Engine.Prefs.HasKey("anything"));
        // Checks the saved data as well as memory; clearing without saving would bring the key
        // back on the next start.
        Assert.False(_t.Saved().HasKey("anything"));
        var utils = common.OfType<GroupWidget>().Single();
        Assert.True(utils.IsCollapsed);
        // A widget inside a group is listed in the section too, so it can be found there without
        // opening the group.
        Assert.Contains(common.OfType<SliderWidget>().Single(), utils.nestedWidgets);

        var slider = common.OfType<SliderWidget>().Single();
        Assert.Equal((0f, 10f), (slider.MinValue, slider.MaxValue));
        // A third of the range doesn't end in decimal: the time scale is compared to three places,
        // and the text shows two, 3.33.
        slider.slider!.Value = 10f / 3f;
        Assert.Equal(10f / 3f, _t.Engine.Time.TimeScale, 3);
        Assert.Equal("3.33", slider.sliderValue!.Content);
    }

    [Fact]
    public void Cheats_SwitchesFlipTheirTexts_AndTheAdsSwitchWaitsForALevel()
    {
        var menu = Launch();
        // Keyed by the labels as they are before any press. Pressing changes a button's label but
        // not its key here, and two buttons with the same label would throw.
        var buttons = menu.sectionsMap["Cheats"].Widgets.OfType<ButtonWidget>().ToDictionary(b => b.Label!);
        var gifts = buttons["Open mother gifts"];
        gifts.button!.OnClick.Invoke();
        Assert.Equal(("Close mother gifts", "Close"), (gifts.Label, gifts.Caption));
        gifts.button.OnClick.Invoke();
        Assert.Equal(("Open mother gifts", "Open"), (gifts.Label, gifts.Caption));

        var shop = buttons["Open shop items"];
        shop.button!.OnClick.Invoke();
        Assert.Equal(("Close shop items", "Close"), (shop.Label, shop.Caption));

        var ads = buttons[CheatsPanel.AdsLabel];
        ads.button!.OnClick.Invoke();
        Assert.Equal("On", ads.Caption);
        // The switch keeps its own state as well as its caption, and both have changed after one
        // press.
        Assert.True(menu.behaviours!.OfType<CheatsPanel>().Single().adsState);
    }
}
