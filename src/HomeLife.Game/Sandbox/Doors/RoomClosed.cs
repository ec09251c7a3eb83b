using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Player.Tap;

namespace HomeLife.Game.Sandbox.Doors;

/// <summary>The room-closed panel, shown directly (not queued) when a locked door is tried. A tap on it does not
/// reach the house.</summary>
public sealed class RoomClosed : Component
{
    [SceneField]
    public Text? lblInfo;

    [SceneField]
    public Text? lblTitle;

    /// <summary>The panel's own title, kept the first time it is shown.</summary>
    public string defaultTitle { get; private set; } = string.Empty;

    /// <summary>Shows <paramref name="message"/> under <paramref name="title"/> (the panel's own title when empty).</summary>
    public void Show(string message, string title)
    {
        if (string.IsNullOrEmpty(defaultTitle))
        {
            GetComponent<Localizator>()?.Localize();
            defaultTitle = lblTitle?.Content ?? string.Empty;
        }
        if (lblTitle is not null)
            lblTitle.Content = string.IsNullOrEmpty(title) ? defaultTitle : title;
        if (lblInfo is not null)
            lblInfo.Content = message;
        Object.SetActive(true);
    }

    protected override void OnLateUpdate()
    {
        if (Engine.Input.GetPointerButtonDown(0))
            DropTap();
    }

    protected override void OnDisabled() => DropTap();

    private static void DropTap()
    {
        if (Clicker.instance is not { } clicker)
            return;
        clicker.down = false;
        clicker.drop = true;
    }
}
