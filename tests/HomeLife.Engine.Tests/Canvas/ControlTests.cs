/*
 * Operates the interactive canvas controls the way a player would: toggles, slider, scroll view,
 * input field, dropdown and button. The tests build a control from plain elements, let one step
 * lay it out, send pointer or key input, and compare the control's value, its visuals and the
 * events it raised. On the 1280 by 720 screen the centre is at 640, 360, so click positions are
 * worked out from there. The last test sets values directly, to check event targets that are wired
 * in scene data.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Input;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Tests.SceneData;

namespace HomeLife.Engine.Tests.Canvas;

public class ControlTests
{
    [Fact]
    public void ToggleGroup_KeepsOneOn_AndRefusesTurningTheLastOneOff()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var group = s.Element("Group", canvas.Transform, Vector2.Zero, new(600, 100)).Object.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var image = s.Image($"T{i}", group.Transform, new(-200 + i * 200, 0), new(100, 100));
            var check = s.Image("Check", image.Transform, Vector2.Zero, new(50, 50));
            var toggle = image.Object.AddComponent<Toggle>();
            toggle.Graphic = check;
            toggle.Group = group;
            // Copied because the handlers run after the loop and would all see the final value of
            // i.
            int index = i;
            toggle.OnValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
            toggles.Add(toggle);
        }
        s.T.Step();
        // A group that may not be all off starts with its first toggle on.
        Assert.True(toggles[0].IsOn);

        s.T.Click(UiTestScene.CenterOf(toggles[2].RectTransform));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The check mark is shown and hidden through its Enabled flag, so the old toggle's mark
        // must go off along with its value.
        Assert.False(toggles[0].Graphic!.Enabled);
        Assert.True(toggles[2].Graphic!.Enabled);

        // Drops the events of the earlier changes, so the list shows only what the next click
        // causes.
        changes.Clear();
        s.T.Click(UiTestScene.CenterOf(toggles[2].RectTransform));
        Assert.True(toggles[2].IsOn);
        // The refused click must raise no event at all, not an off followed by an on.
        Assert.Empty(changes);

        // With this set, the same click on the same toggle is accepted and leaves the whole group
        // off.
        group.AllowSwitchOff = true;
        s.T.Click(UiTestScene.CenterOf(toggles[2].RectTransform));
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(["2:False"], changes);
    }

    [Fact]
    public void Slider_TakesItsValueFromThePointer_AndPlacesFillAndHandle()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var slider = s.Image("Slider", canvas.Transform, Vector2.Zero, new(400, 40)).Object.AddComponent<Slider>();
        // Stretched over the whole slider, so the anchors of the fill inside it can be read as
        // fractions of the slider's width.
        var fillArea = s.Element("Fill Area", slider.Transform, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        var fill = s.Element("Fill", fillArea, Vector2.Zero, Vector2.Zero);
        var handleArea = s.Element("Handle Area", slider.Transform, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        var handle = s.Element("Handle", handleArea, Vector2.Zero, new(20, 0));
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        s.T.Step();

        // 3/4 along: value 7.5 rounds to 8.
        s.T.Click(new Vector2(640 - 200 + 300, 360));
        Assert.Equal(8, slider.Value);
        // Fill and handle follow the rounded value, 8 / 10 = 0.8, and not the pointer's 0.75.
        Assert.Equal(0.8f, fill.AnchorMax.X, 4);
        Assert.Equal(0.8f, handle.AnchorMin.X, 4);

        // A drag past the end holds at the maximum.
        s.T.PointerMove(new Vector2(640, 360));
        // The press alone already sets a value: the middle of the track gives 5, which is the
        // second entry in the list of changes.
        s.T.PointerDown(new Vector2(640, 360));
        s.T.Step();
        // The track ends at 640 + 200 = 840, so this is far beyond it and the value is held at 10.
        s.T.PointerMove(new Vector2(1200, 360));
        s.T.Step();
        s.T.PointerUp(new Vector2(1200, 360));
        s.T.Step();
        Assert.Equal(10, slider.Value);
        Assert.Equal([8f, 5f, 10f], values);

        slider.SetValueWithoutNotify(2);
        // The list is unchanged, so code can bring the slider in line with its model without
        // setting off its own handler.
        Assert.Equal([8f, 5f, 10f], values);
    }

    [Fact]
    public void ScrollRect_ClampsAtTheEnds_AndGlidesAfterAFling()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var view = s.Image("View", canvas.Transform, Vector2.Zero, new(300, 300));
        view.Object.AddComponent<RectMask>();
        var scroll = view.Object.AddComponent<ScrollRect>();
        // Hangs from the top edge and is 900 high in a 300-high view, which leaves 600 to scroll.
        var content = s.Element("Content", view.Transform, new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 900));
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        s.T.Step();
        // The normalized position runs from 1 at the top to 0 at the bottom, while the content's
        // own y grows from 0 to 600.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Dragging down at the top goes nowhere.
        Drag(s, new Vector2(640, 400), new Vector2(0, -100), frames: 5);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        // A quick upward fling keeps gliding after the release, slows down and stops at the bottom end.
        Drag(s, new Vector2(640, 300), new Vector2(0, 150), frames: 3);
        // Noted before another step runs, so any further movement can only come from the glide.
        float atRelease = content.AnchoredPosition.Y;
        s.T.Step();
        Assert.True(content.AnchoredPosition.Y > atRelease, "no inertia after the release");
        // Ample time for the glide to cover the rest of the 600 units and be stopped by the clamp.
        s.T.RunSeconds(5);
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        // The speed must be cleared at the end of the range; otherwise the view would keep pushing
        // against the clamp.
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        scroll.VerticalNormalizedPosition = 0.5f;
        // Half of the 600 units that can be scrolled. It is read without a step, so the setter
        // moves the content at once.
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void InputField_TypesAtTheCaret_SubmitsOnEnter_AndRestoresOnEscape()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var field = s.Image("Field", canvas.Transform, Vector2.Zero, new(300, 40)).Object.AddComponent<InputField>();
        var label = s.Element("Text", field.Transform, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero).Object.AddComponent<HomeLife.Engine.Canvas.Text>();
        var placeholder = s.Element("Placeholder", field.Transform, Vector2.Zero, new(100, 30)).Object.AddComponent<HomeLife.Engine.Canvas.Text>();
        field.TextComponent = label;
        field.Placeholder = placeholder;
        // Six is exactly the length of the text built below, so the next characters typed must be
        // dropped.
        field.CharacterLimit = 6;
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);
        s.T.Step();

        s.T.Click(new Vector2(640, 360));
        Assert.True(field.IsFocused);
        Type(s, "Дом1");
        // Moves the caret in front of the "1", so the backspace removes the "м" and the new text
        // goes in between: "До" + "<x>" + "1".
        s.T.Press(Key.Left);
        s.T.Press(Key.Backspace);
        Type(s, "<x>");
        Assert.Equal("До<x>1", field.Text);
        // The angle brackets must appear as typed and not be taken for text markup.
        Assert.Equal("До<x>1", label.PlainText);
        Assert.False(placeholder.Enabled);
        Type(s, "zz");
        // The field already holds six characters, so both new ones are refused and the text stays
        // as it was.
        Assert.Equal("До<x>1", field.Text);

        s.T.Press(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["До<x>1"], submitted);
        // Enter raises both events: one for the submission and one for the end of the edit.
        Assert.Equal(["До<x>1"], ended);

        s.T.Click(new Vector2(640, 360));
        // Changes the text first, so that Escape has something to undo; it goes back to the text
        // the edit began with.
        s.T.Press(Key.Backspace);
        s.T.Press(Key.Escape);
        Assert.Equal("До<x>1", field.Text);

        // A press elsewhere ends the edit too.
        s.T.Click(new Vector2(640, 360));
        Type(s, "!");
        s.T.Click(new Vector2(10, 10));
        Assert.False(field.IsFocused);
        // The field was full, so the "!" was not accepted and the edit ends with the old text.
        Assert.Equal("До<x>1", ended[^1]);
    }

    [Fact]
    public void Dropdown_OpensAboveItsCanvas_AndPicksAnOption()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas(sortingOrder: 3);
        // Placed 200 above the centre, so its middle is at y = 560 on the screen and its bottom
        // edge at 540.
        var dropdown = s.Image("Dropdown", canvas.Transform, new(0, 200), new(200, 40)).Object.AddComponent<Dropdown>();
        var caption = s.Element("Label", dropdown.Transform, Vector2.Zero, new(180, 40)).Object.AddComponent<HomeLife.Engine.Canvas.Text>();
        dropdown.CaptionText = caption;
        dropdown.Options = ["Русский", "English", "Deutsch"];
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        // Something under the list's second item that must not get the click.
        var below = s.Button("Below", canvas.Transform, new(0, 200 - 20 - 60), new(200, 40));
        int belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        s.T.Step();
        // Copies the selected option's text into the caption.
        dropdown.RefreshShownValue();
        Assert.Equal("Русский", caption.Content);

        s.T.Click(new Vector2(640, 560));
        Assert.True(dropdown.IsExpanded);
        // The list's items are 40 high under the control: the second one's middle is 60 below its bottom edge.
        s.T.Click(new Vector2(640, 560 - 20 - 60));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("English", caption.Content);
        Assert.Equal([1], picked);
        // The button lies at y = 480, exactly under the second item, so a count of 0 shows that
        // the open list took the click.
        Assert.Equal(0, belowClicks);

        // A click beside the open list closes it and changes nothing.
        s.T.Click(new Vector2(640, 560));
        s.T.Click(new Vector2(100, 100));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
    }

    [Fact]
    public void Button_TintsItsGraphicByState()
    {
        using var s = new UiTestScene();
        var canvas = s.CreateCanvas();
        var button = s.Button("Button", canvas.Transform, Vector2.Zero, new(200, 60));
        // Without a fade the tint takes its final colour within one step, so each check can follow
        // directly.
        button.FadeDuration = 0;
        button.HighlightedColor = Color.Yellow;
        button.PressedColor = Color.Red;
        var image = button.GetComponent<Image>()!;
        s.T.Step();
        Assert.Equal(Color.White, image.TintColor);

        s.T.PointerMove(new Vector2(640, 360));
        s.T.Step();
        Assert.Equal(Color.Yellow, image.TintColor);
        s.T.PointerDown(new Vector2(640, 360));
        s.T.Step();
        Assert.Equal(Color.Red, image.TintColor);
        // The pointer is still held down on the button, so this also shows that the disabled
        // colour wins over the pressed one.
        button.Interactable = false;
        s.T.Step();
        Assert.Equal(button.DisabledColor, image.TintColor);
    }

    /// <summary>
    /// Presses, moves in equal parts with one engine step for each, and releases. The frame count
    /// sets the speed: 150 pixels over 3 frames is 50 per frame, which is what makes a fling.
    /// </summary>
    private static void Drag(UiTestScene s, Vector2 from, Vector2 by, int frames)
    {
        s.T.PointerMove(from);
        s.T.PointerDown(from);
        // The press gets a step of its own, so the control sees the pointer go down at the start
        // point before it moves.
        s.T.Step();
        for (int i = 1; i <= frames; i++)
        {
            s.T.PointerMove(from + by * i / frames);
            s.T.Step();
        }
        // Released where the last move ended, so letting go adds no distance of its own.
        s.T.PointerUp(from + by);
        s.T.Step();
    }

    /// <summary>
    /// Sends the whole string as one typed-text event, separate from key presses such as Backspace,
    /// and steps once so that the focused field receives it.
    /// </summary>
    private static void Type(UiTestScene s, string text)
    {
        s.Engine.Input.Enqueue(InputEvent.Typed(text));
        s.T.Step();
    }


    [Fact]
    public void ValueEvents_WiredInSceneData_PassTheControlsValue()
    {
        using var f = new SceneFixture();
        // Each control refers to the log component by its id and names the operation to call. No
        // argument is given in the data, so the value that arrives must be the control's own.
        var scene = f.LoadScene("Controls", """
            {"objects": [
              {"name": "Log", "components": [{"type": "ValueLog", "id": "log"}]},
              {"name": "Canvas", "rect": {}, "components": [{"type": "CanvasScaler"}, {"type": "Canvas"}], "children": [
                {"name": "Toggle", "rect": {}, "components": [{"type": "Toggle", "OnValueChanged": [{"target": {"ref": "log"}, "op": "Flag"}]}]},
                {"name": "Slider", "rect": {}, "components": [{"type": "Slider", "OnValueChanged": [{"target": {"ref": "log"}, "op": "Amount"}]}]},
                {"name": "Dropdown", "rect": {}, "components": [{"type": "Dropdown", "Options": ["a", "b"],
                  "OnValueChanged": [{"target": {"ref": "log"}, "op": "Pick"}]}]},
                {"name": "Field", "rect": {}, "components": [{"type": "InputField", "OnValueChanged": [{"target": {"ref": "log"}, "op": "Typed"}]}]}
              ]}
            ]}
            """);
        // Root objects keep the order of the scene data: the log is first and the canvas second.
        var canvas = scene.RootObjects[1].Transform;

        // Assigning the properties in code raises the same events as user input, so no pointer or
        // layout step is needed.
        canvas.Find("Toggle")!.Object.GetComponent<Toggle>()!.IsOn = true;
        canvas.Find("Slider")!.Object.GetComponent<Slider>()!.Value = 0.25f;
        canvas.Find("Dropdown")!.Object.GetComponent<Dropdown>()!.Value = 1;
        canvas.Find("Field")!.Object.GetComponent<InputField>()!.Text = "дом";

        // The entries cover the four value types a control can pass here: a bool, a float, an int
        // and a string, in the order of the assignments.
        Assert.Equal(["Flag(True)", "Amount(0.25)", "Pick(1)", "Typed(дом)"], scene.RootObjects[0].GetComponent<ValueLog>()!.Entries);
    }
}
