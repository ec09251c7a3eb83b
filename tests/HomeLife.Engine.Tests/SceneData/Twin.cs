/*
 * Component without members, whose short name another test component shares.
 */
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Tests.SceneData;

public sealed class Twin : Component
{
}
