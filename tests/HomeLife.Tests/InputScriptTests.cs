/*
 * Checks that InputScript delivers JSON events in the frames they name and that Parse refuses a
 * malformed script with a message naming the file and the entry. The playing tests drive a
 * TestEngine through Frame, which hands over the next frame's events and then steps the engine,
 * and read the result from its input state and log lines. Element paths are turned into positions
 * by InputScript.ElementLocator, a static that outlives each test.
 */
using System.Numerics;
using HomeLife.Engine.Input;
using HomeLife.Testing;

namespace HomeLife.Tests;

public sealed class InputScriptTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose()
    {
        // Put back after each test, or the next one would look up its paths with the lambda left
        // here.
        InputScript.ElementLocator = HomeLife.Engine.Canvas.UiLocator.CenterOf;
        _t.Dispose();
    }

    [Fact]
    public void Play_EventsOfAFrame_ArriveInThatFrameAtBottomLeftPositions()
    {
        // The frame 3 entry stands before those of frame 2 on purpose: the frame number decides,
        // not the place in the list. Key names are read in either case, "w" and "W" both giving
        // Key.W.
        var script = InputScript.Parse("""
            {"events":[
              {"frame":3,"type":"pointerUp","x":640,"y":100,"button":1},
              {"frame":2,"type":"pointerDown","x":640,"y":100,"button":1},
              {"frame":2,"type":"keyDown","key":"w"},
              {"frame":4,"type":"keyUp","key":"W"},
              {"frame":4,"type":"text","text":"абв"}
            ]}
            """, "script.json");

        // Frame 1 has no entry, so nothing may arrive yet.
        Frame(script);
        Assert.False(_t.Engine.Input.GetPointerButton(1));

        Frame(script);
        Assert.True(_t.Engine.Input.GetPointerButtonDown(1));
        // The script measures y down from the top and the engine up from the bottom: on a screen
        // 720 high, 100 becomes 720 - 100 = 620.
        Assert.Equal(new Vector2(640, 620), _t.Engine.Input.PointerPosition);
        Assert.True(_t.Engine.Input.GetKeyDown(Key.W));

        Frame(script);
        Assert.True(_t.Engine.Input.GetPointerButtonUp(1));

        Frame(script);
        Assert.True(_t.Engine.Input.GetKeyUp(Key.W));
        Assert.Equal("абв", _t.Engine.Input.Text);
        // The highest frame of any entry, here 4, though the list does not start in order.
        Assert.Equal(4, script.LastFrame);
    }

    [Fact]
    public void Play_Element_PressesItsCentreFromTheLocator()
    {
        // Knows a single path; null is its answer for an element that is not there.
        InputScript.ElementLocator = path => path == "Canvas/Panel/Button" ? new Vector2(100, 50) : null;
        var script = InputScript.Parse("""
            {"events":[{"frame":1,"type":"pointerDown","element":"Canvas/Panel/Button"},
                       {"frame":1,"type":"pointerMove","element":"Canvas/Missing"}]}
            """, "s.json");

        Frame(script);

        // The entry gives no button, which means button 0.
        Assert.True(_t.Engine.Input.GetPointerButtonDown(0));
        // The locator's point is used unflipped, so it must already count from the bottom left.
        // The move to the missing element leaves the pointer where it was.
        Assert.Equal(new Vector2(100, 50), _t.Engine.Input.PointerPosition);
        Assert.Contains(_t.LogLines, l => l.StartsWith("Error:") && l.Contains("s.json: events[1]") && l.Contains("'Canvas/Missing' was not found"));
    }

    [Fact]
    public void Play_ElementWithoutLocator_IsSkippedWithAnErrorLine()
    {
        // The test installs no locator. It asks that the event is dropped, leaving the button up,
        // and that the log names the entry.
        var script = InputScript.Parse("""{"events":[{"frame":1,"type":"pointerDown","element":"Canvas/Button"}]}""", "s.json");

        Frame(script);

        Assert.False(_t.Engine.Input.GetPointerButton(0));
        Assert.Contains(_t.LogLines, l => l.StartsWith("Error:") && l.Contains("s.json: events[0]") && l.Contains("skipped"));
    }

    /// <summary>
    /// Entries count from 0, good ones included: a 5 after a valid keyDown is events[1]. A
    /// misspelled field such as "buton" is an error and not passed over, so a typing slip cannot
    /// quietly change what a script does.
    /// </summary>
    [Theory]
    [InlineData("""{"events":[}""", "s.json: not valid JSON")]
    [InlineData("""[]""", "s.json: expected an object with an \"events\" list")]
    [InlineData("""{"events":[{"frame":1,"type":"keyDown","key":"A"}, 5]}""", "s.json: events[1]: an event must be an object")]
    [InlineData("""{"events":[{"type":"keyDown","key":"A"}]}""", "s.json: events[0]: \"frame\" is missing")]
    [InlineData("""{"events":[{"frame":0,"type":"keyDown","key":"A"}]}""", "s.json: events[0]: \"frame\" must be 1 or more, not 0")]
    [InlineData("""{"events":[{"frame":1.5,"type":"keyDown","key":"A"}]}""", "s.json: events[0]: \"frame\" must be a whole number, not 1.5")]
    [InlineData("""{"events":[{"frame":1,"type":"tap","x":1,"y":1}]}""", "s.json: events[0]: unknown event type 'tap'")]
    [InlineData("""{"events":[{"frame":1,"type":"keyDown","key":"Hyper"}]}""", "s.json: events[0]: unknown key 'Hyper'")]
    [InlineData("""{"events":[{"frame":1,"type":"keyDown","key":"None"}]}""", "s.json: events[0]: unknown key 'None'")]
    [InlineData("""{"events":[{"frame":1,"type":"keyDown"}]}""", "s.json: events[0]: \"key\" is missing")]
    [InlineData("""{"events":[{"frame":1,"type":"pointerDown","x":1}]}""", "s.json: events[0]: a pointer event needs \"x\" and \"y\" or \"element\"")]
    [InlineData("""{"events":[{"frame":1,"type":"pointerDown","x":1,"y":2,"element":"A"}]}""", "s.json: events[0]: give either \"element\" or \"x\" and \"y\", not both")]
    [InlineData("""{"events":[{"frame":1,"type":"pointerDown","x":"1","y":2}]}""", "s.json: events[0]: \"x\" must be a number, not \"1\"")]
    [InlineData("""{"events":[{"frame":1,"type":"pointerDown","x":1,"y":2,"button":3}]}""", "s.json: events[0]: \"button\" must be 0 (left), 1 (right) or 2 (middle), not 3")]
    [InlineData("""{"events":[{"frame":1,"type":"pointerDown","x":1,"y":2,"buton":1}]}""", "s.json: events[0]: unknown field 'buton' for a pointerDown event")]
    [InlineData("""{"events":[{"frame":1,"type":"text","text":""}]}""", "s.json: events[0]: \"text\" is missing or empty")]
    public void Parse_Malformed_NamesFileAndEntry(string json, string expectedStart)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(json, "s.json"));

        // Only the start is compared, which leaves room for detail after it, such as the place
        // where the JSON broke.
        Assert.StartsWith(expectedStart, e.Message);
    }

    private void Frame(InputScript script)
    {
        // Events go in before the step, under the number the step is about to reach: at FrameCount
        // 1, those of frame 2. Played after the step, they would be seen a frame late.
        script.Play(_t.Engine, _t.Engine.Time.FrameCount + 1);
        _t.Step();
    }
}
