using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;
using HomeLife.Window.Tests.Presenter;

namespace HomeLife.Window.Tests.House;

/// <summary>The game's window with the house loaded and its loading screen gone.</summary>
internal static class HouseSession
{
    public static WindowSession Open(int width = 1280, int height = 720) => Start(new WindowSession(width, height));

    /// <summary>The same in the class's shared window.</summary>
    public static WindowSession Open(SharedWindow window, int width = 1280, int height = 720) =>
        Start(new WindowSession(window, width, height));

    private static WindowSession Start(WindowSession session)
    {
        try
        {
            HouseFixture.SkipLessons(session.Test);
            var load = session.Test.Engine.Scenes.LoadScene("Main9");
            Assert.False(load.Failed, load.Error);
            for (int i = 0; i < 40 && MonoSingleton<GameState>.Instance()?.levelStarted != true; i++)
                session.Advance(frames: 10);
            Assert.True(MonoSingleton<GameState>.Instance()?.levelStarted, "the house level started");
            // The loading screen fades out.
            session.Advance(frames: 200);
            WindowTestSupport.ShippedHouse.PlainView(session.Test);
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>Keeps a copy of <paramref name="shot"/> under "screenshots" in the test output.</summary>
    public static WindowTestSupport.PngProbe Keep(WindowTestSupport.PngProbe shot, string name) => shot.Keep(name);
}
