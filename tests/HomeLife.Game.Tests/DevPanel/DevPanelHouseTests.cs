/*
 * Drives the developer panel over the full house, largely through pointer clicks and key presses
 * at real screen positions. Each test starts the house, brings the panel up on it and waits for
 * pages that fill later before using them. Clicks need the panel open and the target in view, so
 * Pick and ScrollTo move the page first and step the engine after each action. The results are
 * checked in the game itself: wallet, wishes, daily tasks and the built-in checks.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Game.Cheats;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Testing;
using Veltrum;
using Veltrum.DevPanel;

namespace HomeLife.Game.Tests.DevPanel;

/// <summary>The panel over the shipped house, brought up as development mode brings it up, and used by the pointer
/// and keys as a developer uses it.</summary>
public sealed class DevPanelHouseTests : IDisposable
{
    /// <summary>
    /// Scene path that the tab and top bar clicks start from; it has to match the names in the
    /// panel's hierarchy.
    /// </summary>
    private const string Window = "DevMenu/DevMenu Canvas/Window";

    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Starts the house before the panel, because the panel's pages work on objects of the running
    /// game. The panel is still closed on return; a test that clicks on it calls Open first.
    /// </summary>
    private DevMenu StartWithPanel()
    {
        HouseFixture.Start(_t);
        return DevPanelSteps.LaunchDeferred(_t);
    }

    private void Open() => DevPanelSteps.Open(_t);

    [Fact]
    public void Cheats_AddTypedCrystals_AndGiveTheBabyABathWishFromTheList()
    {
        var menu = StartWithPanel();
        Open();
        Assert.True(menu.IsShown);
        _t.ClickElement(Window + "/Tabs/Tab Cheats");
        _t.Step();
        Assert.Equal(CheatsPanel.SectionName, menu.tabControl!.headerText!.Content);
        var cheats = menu.behaviours!.OfType<CheatsPanel>().Single();
        // The pickers are filled some time after the panel starts, so their option lists can't be
        // read before this.
        _t.RunUntil(() => cheats.WishesReady, 2f, "the wish pickers to fill");

        var wallet = Wallet.GetWallet(Wallet.CurrencyType.crystals, "");
        int before = wallet.amount;
        _t.ClickElement(DevPanelSteps.PathOf(cheats.inputCrystals!, "Input Field"));
        _t.Step();
        // Clears what the field already holds; otherwise 100 would be added to the old text and
        // not replace it.
        for (int i = 0; i < 3; i++)
            _t.Press(Key.Backspace);
        _t.Engine.Input.Enqueue(InputEvent.Typed("100"));
        _t.Step();
        // Enter ends the edit, and that commits the amount to the caption and the button.
        _t.Press(Key.Enter);
        _t.Step();
        Assert.Equal("+100", cheats.addCrystalsWidget!.Caption);
        _t.ClickElement(DevPanelSteps.PathOf(cheats.addCrystalsWidget, "Button"));
        _t.Step();
        Assert.Equal(before + 100, wallet.amount);
        Assert.Equal((before + 100).ToString(), _t.Saved().GetString("Wallet_crystals_"));

        // The character is chosen first, as the wish list offered next is the one for that
        // character.
        Pick(cheats.characterSelectWidget!, cheats.characters.IndexOf(SandboxController.Baby));
        int bath = cheats.wishesOptions[SandboxController.Baby].IndexOf("BabyBath");
        // On failure the message lists the wishes on offer, so a renamed template is easy to spot.
        Assert.True(bath >= 0, string.Join(", ", cheats.wishesOptions[SandboxController.Baby]));
        Pick(cheats.wishSelectWidget!, bath);
        Assert.Equal("BabyBath", cheats.applyWishWidget!.Caption);
        ScrollTo(cheats.applyWishWidget);
        _t.ClickElement(DevPanelSteps.PathOf(cheats.applyWishWidget, "Button"));
        _t.Step();

        var wish = SandboxController.Instance()!.activeWishes[SandboxController.Baby].wish!;
        // The list shows the template's object name, "BabyBath", while the wish carries its own
        // event name, "Bath".
        Assert.Equal("Bath", wish.eventName);
        // The card takes up the wish some frames later, so the box must both exist and be active
        // before it is compared.
        _t.RunUntil(() => wish.box.IsAlive() && wish.box.Object.ActiveInHierarchy, 5f, "the baby's card to show the bath");
        Assert.Same(wish, wish.box!.myWish);
    }

    // Scrolls the page down until the widget is wholly in view.
    private void ScrollTo(Widget widget)
    {
        var page = widget.RootSection!.Container!;
        // Tries at most 40 moves of 30 units, 1200 in all, and checks the position before each
        // one. A widget already in view causes no movement.
        for (int i = 0; i < 40; i++)
        {
            var rect = ((RectTransform)widget.Transform).GetScreenRect();
            var shown = page.Viewport!.GetScreenRect();
            // A missing rectangle counts as not in view. The top and bottom edges must both lie
            // inside the viewport; the sides aren't checked.
            if (rect is { } r && shown is { } s && r.Y >= s.Y && r.YMax <= s.YMax)
                return;
            page.Content!.AnchoredPosition += new System.Numerics.Vector2(0f, 30f);
            // The step applies the move before the rectangles are read again.
            _t.Step();
        }
        throw new InvalidOperationException(widget.Object.Name + " never came into view.");
    }

    /// <summary>
    /// Chooses an entry as a user would, by opening the list and clicking the item at the given
    /// index. The index must exist in the list, and the final check confirms that the choice was
    /// taken.
    /// </summary>
    private void Pick(DropdownWidget picker, int index)
    {
        ScrollTo(picker);
        // A click on the bar first: the press before it went to an element that is gone or moved.
        _t.ClickElement(Window + "/Top Panel");
        _t.ClickElement(DevPanelSteps.PathOf(picker, "Dropdown"));
        // The list is looked up as a child of the dropdown after this frame, once the click has
        // opened it.
        _t.Step();
        var item = picker.dropdown!.Transform.Find(CustomDropdown.ListName)!.Children[index];
        _t.ClickElement(DevPanelSteps.PathOf(picker, "Dropdown/" + CustomDropdown.ListName + "/" + item.Object.Name));
        _t.RunFrames(2);
        Assert.Equal(index, picker.dropdown.Value);
    }


    [Fact]
    public void AutoTests_TheGameChecksPassInTheShippedHouse()
    {
        var menu = StartWithPanel();
        Open();
        _t.ClickElement(Window + "/Tabs/Tab Auto Tests");
        var queue = menu.behaviours!.OfType<Veltrum.AutoTests.AutoTestsBehaviour>().Single().Queue!;
        Assert.Equal(3, queue.queue!.Tests.Count);
        _t.ClickElement(DevPanelSteps.PathOf(queue, "Test Controls/Button"));
        Assert.Equal("Stop", queue.caption!.Content);
        _t.RunUntil(() => queue.queue.TestResult != Veltrum.AutoTests.TestResult.InProgress, 5f, "the checks to end");
        // Collects each check's label and state, so a failed run shows which one broke and what it
        // printed.
        var marks = queue.nestedWidgets.OfType<Veltrum.AutoTests.RunnableTestWidget>().Select(w => w.Label + " " + w.toggleLabel!.Content).ToList();
        Assert.True(queue.queue.TestResult == Veltrum.AutoTests.TestResult.Success, string.Join("\n", marks));
        Assert.All(marks, m => Assert.EndsWith("Success", m));
    }

    [Fact]
    public void Cheats_CountTheChosenDailyTask_AsItsDeveloperKeyDoes()
    {
        var menu = StartWithPanel();
        // The panel is never opened here: the buttons' events are invoked directly, which needs no
        // visible target.
        var cheats = menu.behaviours!.OfType<CheatsPanel>().Single();
        var tasks = _t.Engine.FindObjectOfType<HomeLife.Game.Economy.Tasks.DailyTasks>()!;
        // At least two active tasks are needed, because the test moves the choice from the first
        // to the second.
        _t.RunUntil(() => tasks.activeTasks.Count >= 2 && cheats.dailyTaskSwitch is not null, 5f, "the daily tasks and the cheats");
        var second = tasks.activeTasks[1];
        int before = second.amount;
        // One press to the right moves the choice from index 0 to index 1, the task held in
        // second.
        cheats.dailyTaskSwitch!.rightButton!.OnClick.Invoke();
        var count = menu.sectionsMap[CheatsPanel.SectionName].Widgets.OfType<ButtonWidget>().Single(b => b.Label == "Count daily task");
        count.button!.OnClick.Invoke();
        _t.Step();
        Assert.Equal(before + 1, second.amount);
    }
}
