/*
 * Keeps the panel's settings in public fields, each with a read-only property beside it for
 * reading. Code such as DropdownTemplateHandler reaches them through the shared Instance, so a
 * changed field shows at the next read.
 */
using HomeLife.Engine.Input;
using HomeLife.Engine.Mathematics;

namespace Veltrum.DevPanel;

/// <summary>How the developer panel looks and what opens it; read from its settings asset, else these defaults.</summary>
public sealed class DevMenuSettings : ScriptableSingleton<DevMenuSettings>
{
    /// <summary>
    /// An open dropdown's list is put at this order plus one or higher, 31001 by default, so it
    /// follows a change made here.
    /// </summary>
    public int sortingOrder = 31000;
    public Color backgroundColor = new(0.4509804f, 0.427451f, 0.4588236f, 1f);
    public Color topPanelColor = new(0.3607843f, 0.3333333f, 0.372549f, 1f);
    public Color textColor = new(1f, 1f, 1f, 1f);
    public Color outlineColor = new(0f, 0f, 0f, 1f);
    public bool useTouches = true;
    public int minTouchesCount = 4;
    public bool useLegacyInputKeys;
    public List<Key> pressedLegacyInputKeys = new() { Key.Q, Key.E };
    public bool useContainerInjection;

    public int SortingOrder => sortingOrder;
    public Color BackgroundColor => backgroundColor;
    public Color TopPanelColor => topPanelColor;
    public Color TextColor => textColor;
    public Color OutlineColor => outlineColor;
    public bool UseTouches => useTouches;
    public int MinTouchesCount => minTouchesCount;
    public bool UseLegacyInputKeys => useLegacyInputKeys;
    /// <summary>
    /// Hands out the same list, not a copy: later edits to the field show through it.
    /// </summary>
    public IReadOnlyList<Key> PressedLegacyInputKeys => pressedLegacyInputKeys;
    public bool UseContainerInjection => useContainerInjection;
}
