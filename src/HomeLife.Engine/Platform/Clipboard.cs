namespace HomeLife.Engine.Platform;

/// <summary>The system's copy buffer. The game writes text here; a window hands it to the desktop at its next
/// frame, and without a window the text stays here only.</summary>
public sealed class Clipboard
{
    private bool _pending;

    /// <summary>The text last copied.</summary>
    public string Text { get; private set; } = "";

    public void Copy(string text)
    {
        Text = text ?? "";
        _pending = true;
    }

    /// <summary>The text copied since the last call, for the window to pass on; null when nothing new.</summary>
    public string? TakePending()
    {
        if (!_pending)
            return null;
        _pending = false;
        return Text;
    }
}
