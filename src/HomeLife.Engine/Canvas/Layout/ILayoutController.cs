namespace HomeLife.Engine.Canvas.Layout;

/// <summary>Something that sets rectangles: its children's (a layout group) or its own (a fitter). Called parents
/// first, after the sizes along that axis were calculated.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
