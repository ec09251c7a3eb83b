using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.SettingsPanel;

/// <summary>One button of the language page: the language's name in itself and its icon.</summary>
public sealed class SelectLangButton : Component
{
    [SceneField]
    public Button? button;

    /// <summary>The language's name, written in that language.</summary>
    [SceneField]
    public Text? text;

    [SceneField]
    public Image? icon;

    public void SetIcon(Sprite? sprite)
    {
        if (icon.IsAlive())
            icon.Sprite = sprite;
    }
}
