using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House;

/// <summary>The real house, headless: while a panel of the house canvas is open the walking keys and the mouse
/// look do nothing; closed again, they walk and turn her.</summary>
public sealed class PanelsStopPlayTests : IDisposable
{
    private const string Buttons = "House/Services/HouseCanvas/HomeButtons/";

    private readonly TestEngine _t = new();

    public PanelsStopPlayTests()
    {
        // Past the shop's walk-through, which would otherwise take the first opening's taps.
        _t.Engine.Prefs.SetInt(HomeLife.Game.Economy.Shopping.ShopTutorial.DoneKey, 1);
        HouseStart.Load(_t);
    }

    public void Dispose() => _t.Dispose();

    private Transform Body => PlayerController.instance!.Transform;

    [Theory]
    // The closer is the dimmed screen around the settings panel.
    [InlineData("SettingsButton", "SettingsPanel", "House/Services/HouseCanvas/SettingsCloser")]
    [InlineData("ShopButton", "ShopPanel", "House/Services/HouseCanvas/Shop/ShopPanel/Left/CloseButton")]
    public void WithAPanelOpen_WAndTheMouseDoNothing_ClosedTheyWalkAndTurn(string opener, string panel, string closer)
    {
        Click(Buttons + opener);
        var shown = _t.Engine.FindObject(panel);
        Assert.True(shown?.ActiveInHierarchy, $"the {panel} is open");

        var (walked, turned) = WalkAndTurn();
        Assert.True(walked < 0.001f, $"walked {walked} m behind the panel");
        Assert.True(turned < 0.01f, $"turned {turned} degrees behind the panel");

        Click(closer);
        Assert.False(shown!.ActiveInHierarchy, $"the {panel} is closed");
        (walked, turned) = WalkAndTurn();
        Assert.InRange(walked, 2.6f, 3.4f);
        Assert.True(turned > 10f, $"turned only {turned} degrees");
    }

    [Fact]
    public void EveryPanelOfTheHouse_IsModal()
    {
        var modal = _t.Engine.FindObjectsOfType<ModalPanel>(includeInactive: true).Select(p => p.Object.Name).Order();

        // The patch notes panel is gone on a first start.
        Assert.Equal(
            new[] { "AbsencePanel", "BoostersPanel", "BuyItemMenu", "ContinuePanel", "DailyRewardsPanel", "DailyTasksPanel", "FinishPanel", "GameOverPanel", "GiftPanel", "NewLookPanel", "NotEnoughMenu", "NotifyMenu", "PausePanel", "RatePanel", "SettingsPanel", "ShopPanel", "TravelPanel" },
            modal);
    }

    /// <summary>How far a second of W takes her, then a drag with the right button held.</summary>
    private (float Walked, float Turned) WalkAndTurn()
    {
        var start = Body.Position;
        _t.KeyDown(Key.W);
        _t.RunSeconds(1f);
        float walked = Vector3.Distance(start with { Y = 0f }, Body.Position with { Y = 0f });
        _t.KeyUp(Key.W);
        _t.RunSeconds(1f);

        var forward = Body.Forward;
        var centre = new Vector2(640, 360);
        _t.PointerMove(centre);
        _t.Step();
        _t.PointerDown(centre, button: 1);
        _t.Step();
        _t.PointerMove(centre + new Vector2(80f, 0f));
        _t.Step();
        _t.Step();
        _t.PointerUp(centre + new Vector2(80f, 0f), button: 1);
        _t.RunSeconds(1f);
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(forward, Body.Forward), -1f, 1f)) * 180f / MathF.PI;
        return (walked, turned);
    }

    private void Click(string element)
    {
        var rect = UiLocator.Find(_t.Engine, element)?.GetScreenRect();
        Assert.True(rect is not null, $"{element} is on screen");
        // Near the bottom-left corner: the middle of a full-screen element lies under the panel it surrounds.
        var at = rect!.Value.Position + new Vector2(MathF.Min(20f, rect.Value.Size.X / 2f), MathF.Min(20f, rect.Value.Size.Y / 2f));
        _t.PointerMove(at);
        _t.Step();
        _t.Click(at);
        _t.RunSeconds(0.2f);
    }
}
