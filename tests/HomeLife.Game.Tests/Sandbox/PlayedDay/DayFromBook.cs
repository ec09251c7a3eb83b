using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Input;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.PlayedDay;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.PlayedDay;

/// <summary>Starts a played day as a player does: from the spawn point, a look at the day planner's book, E, and
/// Start on the boosters panel; returns once the day's wish is given.</summary>
internal static class DayFromBook
{
    private static readonly Vector2 ScreenCentre = new(640, 360);

    public static void Start(TestEngine t)
    {
        // From the spawn point the planner's book is a little to the right and below the view.
        Turn(t, 25f);
        Pitch(t, 20f);
        t.Press(Key.E);
        t.RunUntil(() => UiLocator.CenterOf(t.Engine, "House/Day/DayCanvas/BoostersPanel/Start") is not null, 2f, "the boosters");
        t.ClickElement("House/Day/DayCanvas/BoostersPanel/Start");
        t.RunUntil(() => GameState.Instance() is { state: GameState.State.Game, levelStarted: true, started: true }
            && DayWishes.Instance()?.wish is not null, 30f, "the played day");
    }

    /// <summary>Turns by dragging the mouse sideways with the right button held (a quarter of a degree a pixel).</summary>
    private static void Turn(TestEngine t, float degrees) => Drag(t, new Vector2(degrees * 4f, 0f));

    private static void Pitch(TestEngine t, float degreesDown) => Drag(t, new Vector2(0f, -degreesDown * 4f));

    private static void Drag(TestEngine t, Vector2 by)
    {
        t.PointerMove(ScreenCentre);
        t.Step();
        t.PointerDown(ScreenCentre, button: 1);
        t.Step();
        t.PointerMove(ScreenCentre + by);
        t.Step();
        t.Step();
        t.PointerUp(ScreenCentre + by, button: 1);
        t.RunSeconds(1f);
    }
}
