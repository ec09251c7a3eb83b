/*
 * Drives the age gate, where the player picks a birth year with two arrows and confirms it. Gate()
 * builds the component by hand with its labels, dots and button, fixes the clock in 2026 and calls
 * Init. The arrow methods only mark a press, so the tests step the engine before they read the
 * year.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Ads;
using HomeLife.Testing;
using UiText = HomeLife.Engine.Canvas.Text;

namespace HomeLife.Game.Tests.Ads;

public sealed class AgeSettingsTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private AgeSettings Gate()
    {
        // Set before Init, because the highest year that can be picked and the stored age both
        // depend on the current date.
        _t.Clock.UtcNow = new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc);
        var gate = Ui.CreateElement("AgeGate").AddComponent<AgeSettings>();
        gate.lblYear = Ui.CreateElement("Year", gate.Transform).AddComponent<UiText>();
        gate.lblYearLeft = Ui.CreateElement("Left", gate.Transform).AddComponent<UiText>();
        gate.lblYearRight = Ui.CreateElement("Right", gate.Transform).AddComponent<UiText>();
        gate.dots = Ui.CreateElement("Dots", gate.Transform);
        gate.btnOk = Ui.CreateElement("Ok", gate.Transform).AddComponent<Button>();
        // Called only after the fields are wired. If an age is already stored, this call starts
        // the gate's removal, which the test sees after the next step.
        gate.Init();
        return gate;
    }

    [Theory]
    [InlineData(true, 2000)]
    [InlineData(false, 2001)]
    public void FirstPress_SelectsTheYearItsSideOffers(bool leftSide, int year)
    {
        var gate = Gate();
        Assert.Equal(("2000", "2001"), (gate.lblYearLeft!.Content, gate.lblYearRight!.Content));
        Assert.False(gate.btnOk!.Interactable);

        if (leftSide)
            gate.LeftDown();
        else
            gate.RightDown();
        _t.Step();

        Assert.Equal(year, gate.myYear);
        Assert.Equal(year.ToString(), gate.lblYear!.Content);
        Assert.True(gate.btnOk.Interactable);
        Assert.False(gate.dots!.ActiveSelf);
    }

    [Fact]
    public void HeldArrow_RepeatsAfterHalfASecondThenFaster_AndStopsAtTheCurrentYear()
    {
        var gate = Gate();
        // From 2020 there are six steps to 2026, hence five gaps. They add up to about 1.7 s, so
        // the three seconds of frames leave time to show that the year stops there.
        gate.myYear = 2020;
        gate.RightDown();
        var steps = new List<int>();
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            int before = gate.myYear;
            _t.Step();
            if (gate.myYear != before)
                steps.Add(frame);
        }

        // Steps at once, then 0.5, 0.4, 0.3 and 0.2 s apart, until 2026.
        Assert.Equal(6, steps.Count);
        // Turns frame numbers into seconds at 60 frames a second. Rounding to tenths hides a drift
        // of a frame or so.
        var gaps = steps.Zip(steps.Skip(1), (a, b) => (b - a) / 60f).ToArray();
        Assert.Equal([0.5f, 0.4f, 0.3f, 0.2f, 0.2f], gaps.Select(g => MathF.Round(g, 1)));
        Assert.Equal(2026, gate.myYear);
    }

    [Fact]
    public void Ok_StoresTheAgeAndRemovesTheGate()
    {
        var gate = Gate();
        gate.LeftDown();
        _t.Step();
        gate.LeftUp();

        gate.Ok();
        _t.Step();

        // The left arrow selects 2000, and on the gate's fixed date in 2026 the stored age is 25,
        // one less than the difference of the years.
        Assert.Equal(25, _t.Engine.Prefs.GetInt(AgeSettings.Key));
        Assert.False(gate.IsAlive());
    }

    [Fact]
    public void Init_AgeAlreadyStored_RemovesTheGate()
    {
        _t.Engine.Prefs.SetInt(AgeSettings.Key, 20);
        var gate = Gate();
        _t.Step();
        Assert.False(gate.IsAlive());
    }
}
