/*
 * Waits one frame, then tests two things in order: that the level has started, and that the player
 * object is alive and active in the hierarchy. The first failure ends the routine with its own
 * message.
 */
using System.Collections;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox;
using Veltrum.AutoTests;
using Veltrum.DevPanel;

namespace HomeLife.Game.Cheats;

/// <summary>A check of the running game: the house has started and the mother, the player, is in it.</summary>
public sealed class MotherInHouseCheck : RunnableTest
{
    public const string CheckName = "The house has a mother";

    public MotherInHouseCheck(DevMenu devMenu)
        : base(devMenu, CheckName)
    {
    }

    protected override IEnumerator Job()
    {
        yield return Wait.NextFrame;
        // The pattern also fails on a null game state, so a missing state and an unstarted level
        // are reported alike.
        if (GameState.Instance() is not { levelStarted: true })
        {
            Print("The house has not started.");
            SetState(TestResult.Failed);
            yield break;
        }
        var mother = PlayerController.instance;
        bool there = mother.IsAlive() && mother.Object.ActiveInHierarchy;
        // The position is read only when the test above has shown her alive.
        Print(there ? "She is at " + mother!.Transform.Position : "No mother in the house.");
        SetState(there ? TestResult.Success : TestResult.Failed);
    }
}
