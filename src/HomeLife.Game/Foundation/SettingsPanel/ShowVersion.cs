/*
 * Fills a text label once, at start, with the version that the engine's platform layer reports.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.SettingsPanel;

/// <summary>Shows the application's version ("ver. 1.2.0").</summary>
public sealed class ShowVersion : Component
{
    [SceneField]
    public Text? lblVersion;

    protected override void OnStart()
    {
        // An unset or destroyed label skips the version lookup too.
        if (lblVersion.IsAlive())
            lblVersion.Content = "ver. " + Engine.Platform().Application.Version;
    }
}
