using System.Numerics;
using HomeLife.Engine.SceneData;

namespace Veltrum.Tooltips;

/// <summary>A tooltip's look and gap. <see cref="pivot"/> and <see cref="screenOffset"/> are kept but not read
/// in placement.</summary>
public sealed record Settings
{
    [SceneField]
    public AutoSizeSettings autosize;
    [SceneField]
    public float textSize = 14;
    [SceneField]
    public Vector2 size = new(160, 40);
    [SceneField]
    public Vector2 pivot = new(0.5f, 0);
    [SceneField]
    public float targetOffset = 4;
    [SceneField]
    public float screenOffset;
}
