using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Tutorial;

/// <summary>The steps the lessons' screenshot sessions share: the shipped house opened in a window, and the mother
/// turned to what a hint is about.</summary>
internal static class LessonScreens
{
    /// <summary>A window of <paramref name="width"/> x <paramref name="height"/> in <paramref name="language"/> with
    /// the house started, the birth-year question answered and the ads taken away; the lessons done first when
    /// <paramref name="skipLessons"/>, else the first launch's lesson runs.</summary>
    public static WindowSession OpenHouse(string language, int width, int height, bool skipLessons = true)
    {
        var session = new WindowSession(width, height);
        try
        {
            var t = session.Test;
            t.Engine.Prefs.SetString("SelectedLanguage", language);
            if (skipLessons)
                HouseFixture.SkipLessons(t);
            Assert.False(t.Engine.Scenes.LoadScene("Main9").Failed);
            for (int i = 0; i < 40 && MonoSingleton<GameState>.Instance()?.levelStarted != true; i++)
                session.Advance(frames: 10);
            session.Advance(frames: 200);
            ShippedHouse.PlainView(t);
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>Stands the mother at <paramref name="at"/> (on the floor) turned to <paramref name="target"/>, and
    /// lets her view settle on it, as a player turns to a marker.</summary>
    public static void Face(WindowSession session, Transform target, Vector3 at)
    {
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        body.Transform.Position = at with { Y = 0f };
        var d = target.Position - at;
        body.SetRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z)));
        session.Run(10);
        body.SetTarget(target);
        session.Run(120);
        body.SetTarget(null);
        session.Run(10);
    }
}
