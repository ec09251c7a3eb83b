using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Platform;

/// <summary>The screen the game draws on, in pixels; the presenter keeps it current.</summary>
public sealed class ScreenInfo
{
    private Rect? _safeArea;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public float Dpi { get; set; } = 96f;

    /// <summary>Whether the window covers the whole display.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>The part of the screen free of notches and rounded corners; the whole screen on the desktop.</summary>
    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    /// <summary>Frames per second the game asks for; -1 leaves it to the display.</summary>
    public int TargetFrameRate { get; set; } = -1;
}
