using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.VirtualInput;

namespace HomeLife.Game.Player.View;

/// <summary>
/// The mark at the centre of the view, where a finger would touch on a phone: small and faint while nothing there
/// can be acted on, larger and bright once the view rests on something E or a click acts on, and hidden while a
/// panel covers the house.
/// </summary>
public sealed class AimMark : Component
{
    private Image? _image;
    private RectTransform? _rect;

    /// <summary>The mark's colour while nothing can be acted on.</summary>
    [SceneField]
    public Color idleColor = new(1f, 1f, 1f, 0.6f);

    /// <summary>The mark's colour while the view rests on something to act on.</summary>
    [SceneField]
    public Color activeColor = new(1f, 0.84f, 0.25f, 1f);

    /// <summary>The mark's size in canvas pixels while nothing can be acted on.</summary>
    [SceneField]
    public float idleSize = 8f;

    /// <summary>The mark's size while the view rests on something to act on.</summary>
    [SceneField]
    public float activeSize = 14f;

    /// <summary>Whether the mark shows that something can be acted on.</summary>
    public bool highlighted { get; private set; }

    protected override void OnCreated()
    {
        _image = GetComponent<Image>();
        _rect = Transform as RectTransform;
    }

    protected override void OnLateUpdate()
    {
        if (!_image.IsAlive())
            return;
        bool covered = InputManager.instance?.panelOpen == true;
        _image.Enabled = !covered;
        var searcher = AbilityInterfaceSearcher.Instance();
        highlighted = !covered && searcher is not null && (searcher.canAct || searcher.foundInterfaces.Count > 0);
        _image.Color = highlighted ? activeColor : idleColor;
        if (_rect is not null)
        {
            float size = highlighted ? activeSize : idleSize;
            _rect.SizeDelta = new Vector2(size, size);
        }
    }
}
