namespace HomeLife.Engine.Canvas.Layout;

/// <summary>A layout controller that sets its own element's rectangle; it runs before the other controllers on the
/// same object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
