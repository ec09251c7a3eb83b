using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Utilities;

/// <summary>Present in the scenes with a material reference and no behaviour.</summary>
public sealed class FindAsset : Component
{
    /// <summary>The material's key; nothing reads it.</summary>
    [SceneField]
    public string testMat = string.Empty;
}
