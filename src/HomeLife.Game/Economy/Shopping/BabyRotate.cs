using System.Numerics;
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Registry;

namespace HomeLife.Game.Economy.Shopping;

/// <summary>The preview area of the shop: dragging across it turns the preview baby's turntable about its vertical
/// axis. The turntable is <see cref="pivot"/>, or the object bound as "BabyTurntable".</summary>
public sealed class BabyRotate : Component, IPointerDownHandler, IPointerUpHandler
{
    [SceneField]
    public Transform? pivot;

    /// <summary>Degrees per screen pixel.</summary>
    [SceneField]
    public float sens = 0.5f;

    private readonly Resolve<SceneObject> _turntable = new("BabyTurntable");
    private Vector2 _startPos;

    public bool touched { get; private set; }

    protected override void OnStart() => _turntable.DoResolve();

    public void OnPointerDown(PointerEventData eventData) => Touched(true);

    public void OnPointerUp(PointerEventData eventData) => Touched(false);

    public void Touched(bool state)
    {
        touched = state;
        if (state)
            _startPos = Engine.Input.PointerPosition;
    }

    protected override void OnUpdate()
    {
        if (!touched)
            return;
        var turned = pivot ?? _turntable.value?.Transform;
        var at = Engine.Input.PointerPosition;
        turned?.Rotate(Vector3.UnitY, (at.X - _startPos.X) * -sens, Space.Self);
        _startPos = at;
    }
}
