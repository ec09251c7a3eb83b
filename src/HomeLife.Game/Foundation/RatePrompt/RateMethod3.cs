/*
 * Follows the new-door menu in a routine: it polls each frame until the menu exists, waits for it
 * to become active, then inactive, and asks.
 */
using System.Collections;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.Foundation.RatePrompt;

/// <summary>Asks once the new-door message has been shown and closed.</summary>
public sealed class RateMethod3 : RateMethod
{
    public SceneObject? newDoorMenu { get; private set; }

    public override void Run()
    {
        if (!IsRated())
            StartRoutine(Watch());
    }

    private IEnumerator Watch()
    {
        while (!newDoorMenu.IsAlive())
        {
            newDoorMenu = GameController.Instance()?.newDoorMenu.value;
            if (!newDoorMenu.IsAlive())
                yield return null;
        }
        var menu = newDoorMenu;
        // A destroyed menu ends both waits, which could otherwise hang, and the check after them
        // then skips the question.
        yield return Wait.Until(() => !menu.IsAlive() || menu.ActiveSelf);
        yield return Wait.Until(() => !menu.IsAlive() || !menu.ActiveSelf);
        if (menu.IsAlive())
            Show();
    }
}
