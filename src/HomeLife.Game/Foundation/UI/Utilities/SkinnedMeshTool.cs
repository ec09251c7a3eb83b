using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Utilities;

/// <summary>Present in the scenes with no behaviour.</summary>
public sealed class SkinnedMeshTool : Component
{
}
