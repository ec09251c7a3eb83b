namespace HomeLife.Engine.Canvas.Layout;

public enum GridConstraint
{
    /// <summary>As many columns and rows as fit.</summary>
    Flexible,

    FixedColumnCount,

    FixedRowCount,
}
