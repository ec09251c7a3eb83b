namespace HomeLife.Game.Cheats;

/// <summary>An authoring aid: five editing operations, each calling its action when one was given.</summary>
public sealed class CopyPaster
{
    private readonly Action? _onCopy;
    private readonly Action? _onPaste;
    private readonly Action? _onLCopy;
    private readonly Action? _onLPaste;
    private readonly Action? _onUndo;

    /// <summary>A holder with no operations, for a record that only names itself as editable.</summary>
    public CopyPaster(ICopyPaster owner)
    {
    }

    public CopyPaster(Action? onCopy, Action? onPaste, Action? onLCopy, Action? onLPaste, Action? onUndo)
    {
        _onCopy = onCopy;
        _onPaste = onPaste;
        _onLCopy = onLCopy;
        _onLPaste = onLPaste;
        _onUndo = onUndo;
    }

    public void Copy() => _onCopy?.Invoke();

    public void Paste() => _onPaste?.Invoke();

    public void LCopy() => _onLCopy?.Invoke();

    public void LPaste() => _onLPaste?.Invoke();

    public void Undo() => _onUndo?.Invoke();
}
