/*
 * Wires Button and Toggle events to a probe component purely through scene data, then invokes the
 * events and reads which probe methods ran. The probe appends a line for each call, so both the
 * order and the arguments can be compared.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Tests.SceneData;

/// <summary>Notes the calls that interface events wired in scene data make.</summary>
public sealed class UiWiringProbe : Component
{
    public List<string> Calls { get; } = new();

    public void Click() => Calls.Add("click");

    public void Rate(int stars) => Calls.Add("rate " + stars);

    public void Take(bool on) => Calls.Add("take " + on);
}

public sealed class UiEventValueTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ButtonAndToggleEvents_WiredInData_CallTheirTargets_AndASwitchedOffListenerStaysQuiet()
    {
        // Each listener entry names a target, a method in "op" and, if needed, a fixed "arg". Take
        // has no "arg", so it receives the value that the toggle's event passes.
        _f.LoadScene("ui", """
            { "objects": [
              { "id": "probe", "name": "Probe", "components": [ { "type": "UiWiringProbe" } ] },
              { "name": "Button", "rect": {}, "components": [ { "type": "Button", "OnClick": [
                  { "target": { "ref": "probe" }, "op": "Click" },
                  { "target": { "ref": "probe" }, "op": "Rate", "arg": 5 },
                  { "target": { "ref": "probe" }, "op": "Click", "enabled": false } ] } ] },
              { "name": "Toggle", "rect": {}, "components": [ { "type": "Toggle", "OnValueChanged": [
                  { "target": { "ref": "probe" }, "op": "Take" } ] } ] }
            ] }
            """);
        var probe = _f.Engine.FindObjectOfType<UiWiringProbe>()!;
        var button = _f.Engine.FindObjectOfType<Button>()!;

        button.OnClick.Invoke();
        _f.Engine.FindObjectOfType<Toggle>()!.OnValueChanged.Invoke(true);

        // A single "click" shows that the third button listener, with "enabled" false, was
        // skipped.
        Assert.Equal(new[] { "click", "rate 5", "take True" }, probe.Calls);
        // The disabled listener still counts, and indexes follow the order in the data: 1 is Rate
        // and 2 is the disabled Click.
        Assert.Equal(3, button.OnClick.DataListenerCount);
        Assert.Equal(("Probe", "Rate"), (button.OnClick.GetListenerTarget(1).Name, button.OnClick.GetListenerOperation(1)));
        Assert.False(button.OnClick.IsListenerEnabled(2));
    }
}
