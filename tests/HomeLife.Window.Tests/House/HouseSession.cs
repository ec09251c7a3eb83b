using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;
using HomeLife.Window.Tests.Presenter;

namespace HomeLife.Window.Tests.House;

/// <summary>The game's window with the house loaded and its loading screen gone.</summary>
internal static class HouseSession
{
    public static WindowSession Open(int width = 1280, int height = 720)
    {
        var session = new WindowSession(width, height);
        try
        {
            var load = session.Test.Engine.Scenes.LoadScene("Main9");
            Assert.False(load.Failed, load.Error);
            for (int i = 0; i < 40 && MonoSingleton<GameState>.Instance()?.levelStarted != true; i++)
                session.RunAndShoot(frames: 10);
            Assert.True(MonoSingleton<GameState>.Instance()?.levelStarted, "the house level started");
            // The loading screen fades out.
            session.RunAndShoot(frames: 200);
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
    public static WindowTestSupport.PngProbe Keep(WindowTestSupport.PngProbe shot, string name)
    {
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(shot.Path, kept, overwrite: true);
        return shot;
    }
}
