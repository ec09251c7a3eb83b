namespace HomeLife.Engine.Canvas.Layout;

/// <summary>
/// Something that tells layouts how big its element wants to be. Values below 0 mean "no opinion". Among the
/// elements on one object the highest <see cref="LayoutPriority"/> with an opinion wins; ties take the largest value.
/// The calculate calls run children first, horizontal before vertical (a height may depend on the width).
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }

    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();
}
