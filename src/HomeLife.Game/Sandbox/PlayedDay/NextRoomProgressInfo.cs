/*
 * Pressing fills the hint's text from the game controller's next door and then shows the hint;
 * releasing the pointer or moving it off hides it again.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Localization;

namespace HomeLife.Game.Sandbox.PlayedDay;

/// <summary>While pressed, tells which room opens next and on which day.</summary>
public sealed class NextRoomProgressInfo : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>The hint shown while pressed.</summary>
    [SceneField]
    public SceneObject? menu;

    /// <summary>The hint's text.</summary>
    [SceneField]
    public Text? info;

    public void OnPointerDown(PointerEventData eventData)
    {
        var controller = GameController.Instance();
        // With no controller or no levels left before the next door, the press leaves the hint as
        // it was.
        if (controller is null || controller.GetLevelsToNextDoor() <= 0)
            return;
        string name = controller.GetNextDoorName();
        if (info is not null)
        {
            // The door's day index counts from zero, so one is added for the player: index 4 reads
            // as day 5.
            info.Content = Localizer.GetString("roomclosedmessage", "Для того чтобы открыть\n\r%% пройдите")
                .Replace("%%1", Localizer.GetString("closedroom" + name, name))
                .Replace("%%2", (controller.GetNextDoorInd() + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        menu?.SetActive(true);
    }

    public void OnPointerUp(PointerEventData eventData) => menu?.SetActive(false);

    public void OnPointerExit(PointerEventData eventData) => menu?.SetActive(false);
}
