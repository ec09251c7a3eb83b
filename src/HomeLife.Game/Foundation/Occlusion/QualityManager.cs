using HomeLife.Engine.Platform;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Occlusion;

/// <summary>
/// Fixes the frame rate and picks the render quality from the machine's memory. A phone runs at 30 frames per
/// second; the desktop window keeps the display's rate.
/// </summary>
public sealed class QualityManager : Component
{
    public const int PhoneFrameRate = 30;
    public const int MinSystemMemoryMB = 1000;
    public const int MinGraphicsMemoryMB = 500;

    /// <summary>Whether the quality level is chosen from the machine's memory at start.</summary>
    [SceneField]
    public bool apply;

    /// <summary>Whether the scene's baked lighting is in use.</summary>
    public bool useLMs { get; private set; } = true;

    protected override void OnStart()
    {
        var platform = Engine.Platform();
        Engine.Screen.TargetFrameRate = platform.Application.Platform == PlatformSettings.Platform ? -1 : PhoneFrameRate;
        if (!apply)
            return;
        var device = platform.Device;
        bool strong = device.SystemMemoryMB >= MinSystemMemoryMB && device.GraphicsMemoryMB >= MinGraphicsMemoryMB;
        Engine.Quality().SetLevel(strong ? 1 : 0, applyExpensiveChanges: true);
    }

    /// <summary>Selects the next quality level, after the last one the first.</summary>
    public void Change()
    {
        var quality = Engine.Quality();
        int next = (quality.Level + 1) % quality.Names.Count;
        quality.SetLevel(next, applyExpensiveChanges: true);
        Engine.Log.Info("Current Level " + next);
    }

    /// <summary>Switches the scene's baked lighting off and on again. Our drawing lights every scene in real time
    /// and bakes nothing, so only the switch is kept and logged.</summary>
    public void SwitchLightmaps()
    {
        useLMs = !useLMs;
        Engine.Log.Info("[Quality] Lightmaps " + (useLMs ? "on" : "off"));
    }
}
