using System.Numerics;
using HomeLife.Engine.Rendering;
using HomeLife.Game.Cheats.Debug;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;
using Camera = HomeLife.Engine.Rendering.Camera;
using Color = HomeLife.Engine.Mathematics.Color;

namespace HomeLife.Window.Tests.Cheats;

/// <summary>The developer tools' lines drawn in the window: a bone chain shown by its debug script.</summary>
[Trait("Category", "Window")]
public sealed class BoneDebugWindowTests
{
    [Fact]
    public void BoneDebug_DrawsItsBonesAsWhiteLines()
    {
        using var session = new WindowSession();
        var t = session.Test;
        var eye = t.Create("Camera");
        eye.Transform.Position = new Vector3(0f, 1f, -3f);
        eye.Transform.LookAt(new Vector3(0f, 1f, 0f));
        eye.AddComponent<Camera>().Background = new Color(0f, 0f, 0f);
        var root = t.Engine.CreateObject("Arm", null, null, active: false);
        root.Transform.Position = new Vector3(-1f, 1f, 0f);
        var elbow = t.Create("Elbow", root.Transform);
        elbow.Transform.Position = new Vector3(0f, 1f, 0f);
        t.Create("Hand", elbow.Transform).Transform.Position = new Vector3(1f, 1f, 0f);
        // Outside development mode the script removes itself; the window test stands in for a developer's build.
        t.Engine.AddSystem(new DevelopmentScriptsOpen());
        root.AddComponent<BoneDebug>();
        root.SetActive(true);

        var shot = session.RunAndShoot();
        WindowSession.Keep(shot, "bone-debug.png");
        Assert.True(shot.FractionNear(new Rgba(255, 255, 255), 10) > 0.0002, "the white bone lines show");
    }
}
