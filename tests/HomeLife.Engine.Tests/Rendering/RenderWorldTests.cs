/*
 * Checks which renderers, lights, outlines and cameras a rendering world reports as components are
 * enabled, disabled or destroyed. Each test drives its own TestEngine and compares the world's
 * lists, main camera and sun with the components it created.
 */
using HomeLife.Engine.Rendering;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Rendering;

public sealed class RenderWorldTests
{
    [Fact]
    public void Members_JoinWhenEnabled_AndLeaveWhenDisabledDeactivatedOrDestroyed()
    {
        using var t = new TestEngine();
        var world = t.Engine.Rendering();
        var a = t.Create("A").AddComponent<ShapeRenderer>();
        var holder = t.Create("Holder");
        var b = holder.AddComponent<ShapeRenderer>();
        var light = holder.AddComponent<Light>();
        var outline = holder.AddComponent<Outline>();
        var c = t.Create("C").AddComponent<ShapeRenderer>();
        Assert.Equal(new Renderer[] { a, b, c }, world.Renderers);
        Assert.Equal((light, outline), (world.Lights.Single(), world.Outlines.Single()));

        a.Enabled = false;
        holder.SetActive(false);
        // Destroy takes effect at the end of a frame, so the step below must run before the lists
        // are checked.
        c.Object.Destroy();
        t.Step();

        Assert.Empty(world.Renderers);
        Assert.Empty(world.Lights);
        Assert.Empty(world.Outlines);
        int version = world.Version;
        holder.SetActive(true);
        a.Enabled = true;
        // b comes first because its holder was reactivated before a was enabled: members are
        // listed in joining order, not creation order.
        Assert.Equal(new Renderer[] { b, a }, world.Renderers);
        Assert.True(world.Version > version);
    }

    [Fact]
    public void MainCamera_IsTheFirstTaggedOne_ElseTheFirstEnabled_AndSunTheFirstDirectionalLight()
    {
        using var t = new TestEngine();
        var world = t.Engine.Rendering();
        Assert.Null(world.MainCamera);
        var first = t.Create("First").AddComponent<Camera>();
        var tagged = t.Create("Tagged");
        tagged.Tag = "MainCamera";
        var main = tagged.AddComponent<Camera>();
        t.Create("Lamp").AddComponent<Light>().Kind = LightKind.Point;
        var point = world.Lights.Single();
        var sun = t.Create("Sun").AddComponent<Light>();

        Assert.Same(main, Camera.FindMain(t.Engine));
        main.Enabled = false;
        Assert.Same(first, world.MainCamera);
        Assert.Same(sun, world.Sun);
        // The lamp was created before the sun, so it becomes the first directional light even
        // though its kind changes after it joined.
        point.Kind = LightKind.Directional;
        Assert.Same(point, world.Sun);
    }
}
