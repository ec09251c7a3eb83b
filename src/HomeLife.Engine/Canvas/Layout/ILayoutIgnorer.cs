namespace HomeLife.Engine.Canvas.Layout;

/// <summary>An element that asks its parent's layout group to leave it where it is.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
