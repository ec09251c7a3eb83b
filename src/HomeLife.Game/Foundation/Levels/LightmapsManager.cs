using HomeLife.Engine.Platform;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Levels;

/// <summary>Drops the scene's baked lighting on weak machines (under 1000 MB of memory or 500 MB of graphics
/// memory). Our drawing lights every scene in real time and bakes nothing, so only the decision is logged.</summary>
public sealed class LightmapsManager : Component
{
    public const int MinSystemMemoryMB = 1000;
    public const int MinGraphicsMemoryMB = 500;

    protected override void OnStart()
    {
        var device = Engine.Platform().Device;
        if (device.SystemMemoryMB < MinSystemMemoryMB || device.GraphicsMemoryMB < MinGraphicsMemoryMB)
            Engine.Log.StatusError("Drop lightmaps");
    }
}
