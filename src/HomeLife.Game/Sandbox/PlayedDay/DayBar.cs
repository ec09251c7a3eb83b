using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Sandbox.PlayedDay;

/// <summary>One day's segment of the row towards the next room.</summary>
public sealed class DayBar : Component
{
    /// <summary>The segment's body: done, current or open.</summary>
    [SceneField]
    public Image? body;

    /// <summary>An optional event picture, inside its own holder object.</summary>
    [SceneField]
    public Image? eventIcon;

    /// <summary>Plays "Pulsate" on the current day.</summary>
    [SceneField]
    public Animator? anim;

    /// <summary>Shows <paramref name="sprite"/> as the day's event; none hides the holder.</summary>
    public void SetIcon(Sprite? sprite)
    {
        if (eventIcon is null)
            return;
        eventIcon.Sprite = sprite;
        eventIcon.Transform.Parent?.Object.SetActive(sprite is not null);
    }
}
