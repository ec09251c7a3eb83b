using HomeLife.Engine.Input;

namespace HomeLife.Engine.Platform;

/// <summary>
/// The fingers on the screen. On the desktop the left mouse button is the one finger (id 0): pressed it begins,
/// held it moves or stays, released it ends (for one frame), and then there is no touch.
/// </summary>
public sealed class Touches : IEngineSystem
{
    private const int Button = 0;

    private readonly GameEngine _engine;
    private readonly List<Touch> _touches = new(1);
    private int _frame = -1;

    public Touches(GameEngine engine)
    {
        _engine = engine;
    }

    public int TouchCount => Current.Count;

    public IReadOnlyList<Touch> All => Current;

    private List<Touch> Current
    {
        get
        {
            // Read on demand too, so a first use in the middle of a frame sees that frame's touch.
            if (_frame != _engine.Time.FrameCount)
                Refresh();
            return _touches;
        }
    }

    /// <exception cref="ArgumentOutOfRangeException">No touch has that index.</exception>
    public Touch GetTouch(int index) => Current[index];

    void IEngineSystem.OnFrameStart() => Refresh();

    private void Refresh()
    {
        _frame = _engine.Time.FrameCount;
        _touches.Clear();
        var input = _engine.Input;
        TouchPhase phase;
        if (input.GetPointerButtonDown(Button))
            phase = TouchPhase.Began;
        else if (input.GetPointerButtonUp(Button))
            phase = TouchPhase.Ended;
        else if (input.GetPointerButton(Button))
            phase = input.PointerDelta == default ? TouchPhase.Stationary : TouchPhase.Moved;
        else
            return;
        var delta = phase == TouchPhase.Began ? default : input.PointerDelta;
        _touches.Add(new Touch(0, phase, input.PointerPosition, delta));
    }
}
