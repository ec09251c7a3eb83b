/*
 * Checks how pointer input reaches UI elements: which element is hit, and which press, release,
 * click, drag, enter, exit and scroll events follow. A test builds its own scene, attaches
 * listeners or a PointerRecorder where it needs a log, and steps one frame before it sends pointer
 * input. The log, or the result of a direct raycast, is then compared with the expected one.
 * Nothing is shared between tests, and the scene is disposed when its test ends.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Input;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Tests.SceneData;

namespace HomeLife.Engine.Tests.Canvas;

/// <summary>
/// Pointer positions use screen units in which the middle of the canvas is (640, 360). An element
/// centred there with width w covers x from 640 - w/2 to 640 + w/2, which is how the positions in
/// these tests are chosen.
/// </summary>
public class EventSystemTests
{
    /// <summary>
    /// Behind lies under the button in all three cases and must see neither a press nor a click. An
    /// element that refuses to respond therefore still stops the pointer from falling through to
    /// what is below it.
    /// </summary>
    [Theory]
    // An overlay panel above the button, in a group that blocks: the click stops at the panel.
    [InlineData("overlay-blocks", false)]
    // The same overlay in a group that lets the pointer through: the button gets the click.
    [InlineData("overlay-passes", true)]
    // The button inside a group that is not interactable: the press lands but the button does not respond.
    [InlineData("parent-not-interactable", false)]
    public void Click_UnderCanvasGroups(string scenario, bool clicked)
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var holder = s.Element("Holder", canvas.Transform, Vector2.Zero, new(400, 400));
        var button = s.Button("Button", holder, Vector2.Zero, new(200, 60));
        var behind = s.Image("Behind", canvas.Transform, Vector2.Zero, new(1000, 600));
        // Behind is created after the holder, so without this it would lie above the button and
        // take the click itself.
        behind.Transform.SetAsFirstSibling();
        var behindRecorder = behind.Object.AddComponent<PointerRecorder>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        if (scenario.StartsWith("overlay"))
        {
            var overlay = s.Image("Overlay", canvas.Transform, Vector2.Zero, new(1280, 720), Color.Black.WithAlpha(0.5f));
            overlay.Object.AddComponent<CanvasGroup>().BlocksRaycasts = scenario == "overlay-blocks";
        }
        else
        {
            // The group sits on the holder, not on the button, so the button has to take the
            // setting from its parent.
            holder.Object.AddComponent<CanvasGroup>().Interactable = false;
        }
        s.T.Step();

        s.T.Click(UiTestScene.CenterOf(button.RectTransform));

        Assert.Equal(clicked ? 1 : 0, clicks);
        Assert.DoesNotContain(behindRecorder.Events, e => e is "down" or "click");
    }

    [Fact]
    public void PointerTrigger_DownOnTheElement_UpWhereverItIsReleased()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var arrow = s.Image("Arrow", canvas.Transform, Vector2.Zero, new(100, 100));
        var trigger = arrow.Object.AddComponent<PointerTrigger>();
        var log = new List<string>();
        trigger.OnDown.AddListener(() => log.Add("down"));
        trigger.OnUp.AddListener(() => log.Add("up"));
        s.T.Step();

        var at = UiTestScene.CenterOf(arrow.RectTransform);
        s.T.PointerDown(at);
        // Holding the pointer for ten frames must not log a second down.
        s.T.RunFrames(10);
        Assert.Equal(["down"], log);
        // The arrow reaches 50 units to each side of its centre, so a point 400 to the right is
        // well outside it. The up still has to go to the element that took the press.
        s.T.PointerMove(at + new Vector2(400, 0));
        s.T.PointerUp(at + new Vector2(400, 0));
        s.T.Step();

        Assert.Equal(["down", "up"], log);
    }

    [Fact]
    public void Click_GoesToTheHigherSortingOrder_ThenHierarchyOrder()
    {
        using var s = new UiTestScene();
        var high = s.CreateCanvas("High", sortingOrder: 5);
        var low = s.CreateCanvas("Low", sortingOrder: 0);
        var onHigh = s.Button("OnHigh", high.Transform, Vector2.Zero, new(100, 100));
        var onLow = s.Button("OnLow", low.Transform, Vector2.Zero, new(100, 100));
        var log = new List<string>();
        onHigh.OnClick.AddListener(() => log.Add("high"));
        onLow.OnClick.AddListener(() => log.Add("low"));
        // A nested canvas that sorts on its own above both.
        var popup = s.Button("Popup", low.Transform, new(200, 0), new(100, 100));
        // The type is spelled out in full because inside this namespace the bare name Canvas means
        // the test namespace.
        var popupCanvas = popup.Object.AddComponent<HomeLife.Engine.Canvas.Canvas>();
        popupCanvas.OverrideSorting = true;
        popupCanvas.SortingOrder = 10;
        // Under shares the popup's place but belongs to the canvas with order 5. The popup's
        // parent canvas has order 0, so the popup wins only through its own order of 10.
        var under = s.Button("Under", high.Transform, new(200, 0), new(100, 100));
        popup.OnClick.AddListener(() => log.Add("popup"));
        under.OnClick.AddListener(() => log.Add("under"));
        s.T.Step();

        var centre = new Vector2(640, 360);
        s.T.Click(centre);
        s.T.Click(centre + new Vector2(200, 0));

        Assert.Equal(["high", "popup"], log);
        // RaycastAll returns the topmost hit first and keeps the covered ones. Popup and Under
        // start at x = 790, so they are not among the hits at x = 640.
        var hits = s.Engine.EventSystem().RaycastAll(centre);
        Assert.Equal(["OnHigh", "OnLow"], hits.Select(h => h.Object.Name));
    }

    [Fact]
    public void DragDeltas_AddUpToThePointersPath()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var target = s.Image("Target", canvas.Transform, Vector2.Zero, new(600, 400));
        var recorder = target.Object.AddComponent<PointerRecorder>();
        s.T.Step();

        var start = new Vector2(500, 300);
        s.T.PointerMove(start);
        s.T.PointerDown(start);
        s.T.Step();
        // Under the threshold: no drag yet.
        s.T.PointerMove(start + new Vector2(4, -3));
        // The pointer is now 5 units from the press, since (4, -3) has length 5, and that must not
        // start a drag.
        s.T.Step();
        Assert.DoesNotContain("begin", recorder.Events);
        // Offsets are measured from the press, not from the previous step. The last one repeats,
        // so one frame passes with the pointer held still.
        foreach (var step in new Vector2[] { new(20, -10), new(35, -22), new(60, -30), new(60, -30) })
        {
            s.T.PointerMove(start + step);
            s.T.Step();
        }
        // The release frame moves too.
        s.T.PointerUp(start + new Vector2(80, -40));
        s.T.Step();

        // The sum counts from the press itself, so the (4, -3) moved before the drag began must be
        // part of it, as must the last (20, -10) of the release frame. Whole numbers keep the
        // comparison exact.
        Assert.Equal(start + new Vector2(80, -40) - start, recorder.DragSum);
        Assert.Equal(1, recorder.Events.Count(e => e == "begin"));
        Assert.Equal(1, recorder.Events.Count(e => e == "end"));
        // The release at (580, 260) is still over the target, which took both the press and the
        // drag, so a click follows the up. The end of the drag comes last.
        Assert.Equal(["enter", "down", "begin", "drag", "drag", "drag", "drag", "up", "click", "end"], recorder.Events);
    }

    [Fact]
    public void SwitchedOffSceneDataListener_DoesNotRun_WhileCodeListenerDoes()
    {
        using var f = new SceneFixture();
        var scene = f.LoadScene("Buttons", """
            {"objects": [
              {"name": "Board", "components": [{"type": "Switchboard", "id": "board"}]},
              {"name": "Canvas", "rect": {}, "components": [{"type": "CanvasScaler"}, {"type": "Canvas"}], "children": [
                {"name": "Button", "rect": {"sizeDelta": [200, 60]}, "components": [
                  {"type": "Image"},
                  {"type": "Button", "OnClick": [
                    {"target": {"ref": "board"}, "op": "Say", "arg": "data 0"},
                    {"target": {"ref": "board"}, "op": "Say", "arg": "data 1"}
                  ]}
                ]}
              ]}
            ]}
            """);
        // This is the board's own live list. The code listener below adds to it too, so one list
        // shows the order of both kinds of listener, and clearing it resets the board's record.
        var log = scene.RootObjects[0].GetComponent<Switchboard>()!.Calls;
        var button = UiLocator.Find(f.Engine, "Canvas/Button")!.Object.GetComponent<Button>()!;
        button.OnClick.AddListener(() => log.Add("code"));
        f.Test.Step();
        var centre = UiTestScene.CenterOf(button.RectTransform);

        // The index counts the listeners in the order of the scene data, so 0 is "data 0".
        // Listener 1 and the code listener must go on running.
        button.OnClick.SetListenerEnabled(0, false);
        f.Test.Click(centre);
        Assert.Equal(["Say(data 1)", "code"], log);

        log.Clear();
        button.OnClick.SetListenerEnabled(0, true);
        // This drops only the listener added from code. The two from the scene data stay, and the
        // first runs again because it was switched back on.
        button.OnClick.RemoveAllListeners();
        f.Test.Click(centre);
        Assert.Equal(["Say(data 0)", "Say(data 1)"], log);
    }

    [Fact]
    public void DragOfAScrollView_TakesThePressFromTheButtonInIt()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var view = s.Image("View", canvas.Transform, Vector2.Zero, new(400, 400));
        var scroll = view.Object.AddComponent<ScrollRect>();
        // The content is as wide as the view and 1000 high in a view of 400, which leaves 600 to
        // scroll, so a drag of 50 stays within the range.
        var content = s.Element("Content", view.Transform, new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 1000));
        scroll.Content = content;
        scroll.Horizontal = false;
        // Without inertia the content stops where the pointer leaves it, so the frame after the
        // release cannot change the expected 50.
        scroll.Inertia = false;
        var button = s.Button("Item", content, new(0, -100), new(200, 60));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        s.T.Step();

        var at = UiTestScene.CenterOf(button.RectTransform);
        s.T.PointerMove(at);
        s.T.PointerDown(at);
        s.T.Step();
        s.T.PointerMove(at + new Vector2(0, 50));
        s.T.Step();
        s.T.PointerUp(at + new Vector2(0, 50));
        s.T.Step();

        // The button moves with the content, so the pointer is released over the same button it
        // pressed. The click is missing because the scroll view took over the press, not because
        // the pointer left.
        Assert.Equal(0, clicks);
        Assert.Equal(50, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void MaskedPart_IsNotHit_AndPointerOverUiFollowsTheHits()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var mask = s.Element("Mask", canvas.Transform, Vector2.Zero, new(200, 200));
        mask.Object.AddComponent<RectMask>();
        var wide = s.Image("Wide", mask, Vector2.Zero, new(600, 100));
        s.T.Step();

        // The mask lets x from 540 to 740 through, while Wide reaches from 340 to 940. The point
        // at 890 is therefore inside Wide but cut off by the mask. Mask has no image of its own,
        // so Wide is the single hit at the centre.
        Assert.Single(s.Engine.EventSystem().RaycastAll(new Vector2(640, 360)));
        Assert.Empty(s.Engine.EventSystem().RaycastAll(new Vector2(640 + 250, 360)));

        s.T.PointerMove(new Vector2(640 + 250, 360));
        s.T.Step();
        Assert.False(s.Engine.EventSystem().IsPointerOverUi());
        s.T.PointerMove(new Vector2(640, 360));
        s.T.Step();
        Assert.True(s.Engine.EventSystem().IsPointerOverUi());
        // The pointer does not move here, so the answer can change only if the hits are worked out
        // again during the step.
        wide.RaycastTarget = false;
        s.T.Step();
        Assert.False(s.Engine.EventSystem().IsPointerOverUi());
    }

    [Fact]
    public void EnterAndExit_FollowThePointerAcrossElements()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var panel = s.Image("Panel", canvas.Transform, Vector2.Zero, new(400, 400));
        var panelLog = panel.Object.AddComponent<PointerRecorder>();
        var child = s.Image("Child", panel.Transform, Vector2.Zero, new(100, 100));
        var childLog = child.Object.AddComponent<PointerRecorder>();
        s.T.Step();

        // The path runs over the panel only, onto the child, back to the panel only, then off
        // both. Moving onto the child does not count as leaving its parent, so the panel logs one
        // enter and one exit for the whole path.
        foreach (var p in new Vector2[] { new(640 + 150, 360), new(640, 360), new(640 + 150, 360), new(10, 10) })
        {
            s.T.PointerMove(p);
            s.T.Step();
        }

        Assert.Equal(["enter", "exit"], panelLog.Events);
        Assert.Equal(["enter", "exit"], childLog.Events);
    }

    [Fact]
    public void Scroll_GoesToTheHandlerUnderThePointer()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var panel = s.Image("Panel", canvas.Transform, Vector2.Zero, new(400, 400));
        var log = panel.Object.AddComponent<PointerRecorder>();
        s.T.Step();
        s.T.PointerMove(new Vector2(640, 360));
        // The wheel event carries no position, so its target comes from where the pointer was
        // moved just before.
        s.Engine.Input.Enqueue(InputEvent.Wheel(new Vector2(0, -1)));
        s.T.Step();

        Assert.Contains("scroll -1", log.Events);
    }
}
