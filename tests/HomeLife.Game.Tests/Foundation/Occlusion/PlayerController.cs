using HomeLife.Engine.Scene;

namespace HomeLife.Game.Tests.Foundation.Occlusion;

/// <summary>Stands in for the mother's hands controller, which volumes recognise by its type name.</summary>
public sealed class PlayerController : Component
{
}
