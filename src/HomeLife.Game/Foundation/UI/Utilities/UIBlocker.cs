using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.VirtualInput;

namespace HomeLife.Game.Foundation.UI.Utilities;

/// <summary>
/// Tells the touch input that a press belongs to the interface: blocked from a pointer-down on the element until
/// the end of the frame in which the pointer is released.
/// </summary>
public sealed class UIBlocker : Component, IBlocker, IPointerDownHandler, IPointerUpHandler
{
    private bool _removeBlock;

    /// <summary>Write "[Blocker] ..." lines.</summary>
    [SceneField]
    public bool log;

    public bool blocked { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (log)
            MyDebug.Log("[Blocker] block");
        blocked = true;
        _removeBlock = false;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (log)
            MyDebug.Log("[Blocker] pointer up");
        _removeBlock = true;
    }

    protected override void OnUpdate()
    {
        if (Engine.Touches().TouchCount == 0)
            blocked = false;
    }

    protected override void OnLateUpdate()
    {
        if (!_removeBlock)
            return;
        blocked = false;
        _removeBlock = false;
        if (log)
            MyDebug.Log("[Blocker] unblock");
    }

    protected override void OnDisabled() => blocked = false;
}
