using System.Collections;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Sandbox.CustomScripts;

/// <summary>Opens a door of the door table: directly when its new-door message was shown, otherwise through its
/// key (which, under the open-house game type, opens it as well).</summary>
public sealed class OpenDoor : CustomScript
{
    /// <summary>The door's index in the door table.</summary>
    [SceneField]
    public int door;

    public override IEnumerator Job()
    {
        yield return null;
        var controller = GameController.Instance();
        if (controller is null)
            yield break;
        if (Engine.Prefs.GetInt(GameController.NewDoorShowedKey + door) == 1)
            controller.OpenDoor(door);
        else
            controller.ShowDoorKey(door);
    }
}
