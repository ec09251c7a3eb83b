/*
 * Checks that OnMouseEvents raises its press event only for a pointer inside its region, and its
 * release event wherever the pointer ends up. The constructor wires both events into one list of
 * strings, so the tests can compare order and count together. Pointer calls only queue up a
 * situation; the step that follows lets the relay see it.
 */
using System.Numerics;
using HomeLife.Game.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House;

public sealed class OnMouseEventsTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<string> _events = new();

    public OnMouseEventsTests()
    {
        // The left half of the screen, bottom to 3/4 of the height: x 0..640, y 0..540 on a 1280 × 720 screen.
        var relay = _t.Create("Relay").AddComponent<OnMouseEvents>();
        relay.region = new Vector4(0f, 0f, 0.5f, 0.75f);
        relay.onMouseDown.AddListener(() => _events.Add("down"));
        relay.onMouseUp.AddListener(() => _events.Add("up"));
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The edges are 0.5 × 1280 = 640 and 0.75 × 720 = 540, both inclusive; 641 and 541 lie one
    /// pixel past them.
    /// </summary>
    [Theory]
    [InlineData(640f, 540f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(641f, 300f, false)]
    [InlineData(300f, 541f, false)]
    public void Down_InsideTheRegionBordersIncluded_IsRaised(float x, float y, bool raised)
    {
        _t.PointerMove(new Vector2(x, y));
        _t.PointerDown(new Vector2(x, y));
        _t.Step();

        Assert.Equal(raised ? new[] { "down" } : Array.Empty<string>(), _events);
    }

    [Fact]
    public void Up_OutsideTheRegion_IsStillRaised()
    {
        // The press has to land inside the region, since the release is expected as the second
        // half of that pair.
        _t.PointerDown(new Vector2(100, 100));
        _t.Step();
        _t.PointerMove(new Vector2(1200, 700));
        _t.PointerUp(new Vector2(1200, 700));
        _t.Step();

        Assert.Equal(new[] { "down", "up" }, _events);
    }
}
