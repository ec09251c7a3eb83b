using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Store;
using HomeLife.Window.Tests.Presenter;
using VestrigoTools.Common;

namespace HomeLife.Window.Tests.Store;

/// <summary>The store trip in its window: the travel menu in the house, then the supermarket with the trolley and
/// the shopping list, in English and Russian, on a wide and a 4:3 screen. The shots are kept under "screenshots" in
/// the test output.</summary>
[Trait("Category", "Window")]
public sealed class StoreTripWindowTests
{
    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1024, 768)]
    [InlineData("Russian", 1280, 720)]
    [InlineData("English", 1024, 768)]
    public void TheTravelMenu_AndTheStoreWithItsList_Show(string language, int width, int height)
    {
        using var session = new WindowSession(width, height);
        var engine = session.Test.Engine;
        session.StartHouse(language);
        Localizer.Initialize(language);

        EventManager.Instance().TriggerEvent(EventNames.OnExitHome);
        var menu = WindowSession.Keep(session.RunAndShoot(frames: 20), $"travel-menu-{language}-{width}x{height}.png");
        Assert.False(menu.IsBlank());

        var load = engine.Scenes.LoadScene("Supermarket");
        Assert.False(load.Failed, load.Error);
        session.Advance(frames: 30);
        var entry = WindowSession.Keep(session.RunAndShoot(frames: 10), $"store-entry-{language}-{width}x{height}.png");
        Assert.False(entry.IsBlank());

        var trolley = engine.FindObjectOfType<StoreTrolley>()!;
        PlayerController.instance!.Take(trolley.GetComponent<Item>());
        session.Advance(frames: 120);
        var ui = engine.FindObjectOfType<StoreUI>()!;
        Assert.True(ui.toBuyPanel!.ActiveSelf);
        var list = WindowSession.Keep(session.RunAndShoot(frames: 20), $"store-list-{language}-{width}x{height}.png");
        Assert.False(list.IsBlank());
    }
}
