/*
 * Runs as a routine over two frames: it notes which doors are closed, asks all of them to open,
 * waits a frame and reads their state again. A door still marked closed then fails the check and
 * is named in the message.
 */
using System.Collections;
using HomeLife.Engine.Routines;
using HomeLife.Game.Sandbox.Doors;
using Veltrum.AutoTests;
using Veltrum.DevPanel;

namespace HomeLife.Game.Cheats;

/// <summary>A check of the running game: every door of the house opens when asked; those that were closed are
/// closed again after.</summary>
public sealed class DoorsOpenCheck : RunnableTest
{
    public const string CheckName = "Every door opens";

    public DoorsOpenCheck(DevMenu devMenu)
        : base(devMenu, CheckName)
    {
    }

    protected override IEnumerator Job()
    {
        var doors = DevMenu.Engine.FindObjectsOfType<InteractableDoor>().ToList();
        // An empty house counts as a failure, since otherwise no stuck door would be found and the
        // check would pass.
        if (doors.Count == 0)
        {
            Print("No doors in the house.");
            SetState(TestResult.Failed);
            yield break;
        }
        // Copied to a list before any door is switched; a lazy query would be evaluated afterwards
        // and miss the doors that opened.
        var wereClosed = doors.Where(d => d.closed).ToList();
        foreach (var door in doors)
            door.Switch(true);
        yield return Wait.NextFrame;
        var stuck = doors.Where(d => d.closed).Select(d => d.Object.Name).ToList();
        foreach (var door in wereClosed)
            door.Switch(false);
        Print(stuck.Count == 0 ? doors.Count + " doors opened." : "Did not open: " + string.Join(", ", stuck));
        SetState(stuck.Count == 0 ? TestResult.Success : TestResult.Failed);
    }
}
