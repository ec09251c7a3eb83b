/*
 * Checks that showing a full-screen ad releases the look area and the joystick while
 * ResetJoysticks exists, and no longer does once it is destroyed. The one test presses both
 * controls, raises the ad event and reads their state, then repeats this after destruction.
 */
using System.Numerics;
using System.Reflection;
using HomeLife.Ads;
using HomeLife.Engine.Canvas;
using HomeLife.Game.Foundation.UI.Utilities;
using HomeLife.Game.Player.VirtualInput;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.UI;

public sealed class ResetJoysticksTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// An event can't be raised from outside its class, so its private backing delegate is read by
    /// reflection. With no subscribers it is null and nothing happens.
    /// </summary>
    private static void RaiseShowAd(AdsController ads) =>
        (typeof(AdsController).GetField(nameof(AdsController.onShowAd), BindingFlags.Instance | BindingFlags.NonPublic)!
            .GetValue(ads) as Action)?.Invoke();

    [Fact]
    public void AFullScreenAd_LetsGoOfTheLookAndTheStick_UntilTheComponentIsDestroyed()
    {
        var canvas = UiTestScene.Canvas(_t.Engine);
        var look = UiTestScene.Element("Look", canvas, new Vector2(600f, 700f)).Object.AddComponent<SwipeLook>();
        var stick = UiTestScene.Element("Stick", canvas, new Vector2(300f, 300f)).Object.AddComponent<Joystick2>();
        var reset = _t.Create("ResetJoysticks").AddComponent<ResetJoysticks>();
        reset.sl = look;
        reset.js = stick;
        _t.Step();
        var ads = AdsController.Instance;

        look.PointerDown(new Vector2(900f, 300f));
        stick.OnPointerDown(_t.Engine.EventSystem().Pointer);
        RaiseShowAd(ads);
        Assert.True(look.waitingTouches);
        Assert.False(stick.pointerDown);

        reset.Destroy();
        // A frame is run so the destruction takes effect before the controls are pressed again.
        _t.Step();
        look.PointerDown(new Vector2(900f, 300f));
        stick.OnPointerDown(_t.Engine.EventSystem().Pointer);
        RaiseShowAd(ads);
        // Both controls remain held, which shows that the component's handler is gone.
        Assert.False(look.waitingTouches);
        Assert.True(stick.pointerDown);
    }
}
