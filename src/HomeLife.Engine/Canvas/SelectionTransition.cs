namespace HomeLife.Engine.Canvas;

public enum SelectionTransition
{
    None,

    /// <summary>The target graphic is tinted by the control's state colours.</summary>
    ColorTint,
}
