using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.VirtualInput;

/// <summary>An on-screen button that holds a virtual button from pointer down to pointer up.</summary>
public sealed class UIButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Gives the name when <see cref="btnName"/> is empty (the key's own name, without "Key").</summary>
    [SceneField]
    public Key key = Key.None;

    /// <summary>The virtual button held ("Act", "Put", "Drop", ...).</summary>
    [SceneField]
    public string btnName = string.Empty;

    [SceneField]
    public bool inEditor;

    public bool down { get; private set; }

    public void Down()
    {
        down = true;
        InputManager.Instance.SetButton(btnName, true);
    }

    public void Up()
    {
        down = false;
        InputManager.Instance.SetButton(btnName, false);
    }

    public void OnPointerDown(PointerEventData eventData) => Down();

    public void OnPointerUp(PointerEventData eventData) => Up();

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(btnName))
            btnName = key.ToString();
        InputManager.Instance.AddButton(btnName);
    }

    protected override void OnDisabled()
    {
        if (down)
            Up();
    }
}
