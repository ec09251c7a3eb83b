using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Tests.SceneData.Twins;

/// <summary>Shares its short name with <see cref="SceneData.Twin"/>, so data must name it in full.</summary>
public sealed class Twin : Component
{
}
