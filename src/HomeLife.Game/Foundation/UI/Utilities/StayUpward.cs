using System.Numerics;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Utilities;

/// <summary>Keeps its object upright whatever its parent does.</summary>
public sealed class StayUpward : Component
{
    protected override void OnUpdate() => Transform.Rotation = Quaternion.Identity;
}
