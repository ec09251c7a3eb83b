using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Sandbox.Wishes;

/// <summary>One line of a wish card: its text, its mark and the objects shown for a met or failed line.</summary>
public sealed class Subline
{
    [SceneField]
    public Text? text;

    [SceneField]
    public Image? image;

    [SceneField]
    public SceneObject? done;

    [SceneField]
    public SceneObject? fail;

    /// <summary>The line's own object (the text's).</summary>
    public SceneObject? Root => text?.Object;
}
