/*
 * Covers small scene components, each on objects built by hand: a label that faces the camera, a
 * regional switch, an item's start pose and the store's first-run rule. Most tests set fields, run
 * one frame and read the result. The store test instead runs two engines in turn over one data
 * folder, because its rule depends on what an earlier run saved.
 */
using System.Numerics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Game.Cheats;
using HomeLife.Game.Player.Items;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Cheats;

public sealed class SceneUtilityTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The scale is the distance divided by 5 but never below 1: 7.5 gives 1.5 and 10 gives 2,
    /// while 3 would give 0.6 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 1.5f)]
    [InlineData(3f, 1f)]
    [InlineData(10f, 2f)]
    public void ToCameraViewer_GrowsBeyondFiveMetres(float distance, float scale)
    {
        var camera = _t.Create("Camera").AddComponent<Camera>();
        camera.Object.Tag = "MainCamera";
        var label = _t.Create("Label");
        label.Transform.Position = new Vector3(0f, 0f, distance);
        var viewer = label.AddComponent<ToCameraViewer>();
        viewer.scaleWithDist = true;
        _t.Step();
        Assert.Equal(scale, label.Transform.LocalScale.X, 3);
        // The label lies on the camera's +Z side, so its forward axis has to point along -Z to
        // face it.
        Assert.True(Vector3.Dot(label.Transform.Forward, -Vector3.UnitZ) > 0.999f, "it faces the camera");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChinaController_SwitchesTheRegionalVariant_OnlyWhenOn(bool china)
    {
        var hide = _t.Create("Hide");
        var show = _t.Create("Show");
        show.SetActive(false);
        var shop = _t.Create("Shop").AddComponent<Regional>();
        var obj = _t.Engine.CreateObject("China", null, null, active: false);
        var controller = obj.AddComponent<ChinaController>();
        controller.china = china;
        controller.toDisable.Add(hide);
        controller.toEnable.Add(show);
        controller.chinaControlled.Add(shop);
        // The lists and the flag are filled while the object is inactive, so the controller has
        // them when it wakes.
        obj.SetActive(true);
        _t.Step();
        Assert.Equal((!china, china, china), (hide.ActiveSelf, show.ActiveSelf, shop.china));
    }

    [Fact]
    public void SetStartPos_GivesTheItemItsPlaceBackPose()
    {
        var obj = _t.Engine.CreateObject("Cup", null, null, active: false);
        var item = obj.AddComponent<Item>();
        var start = obj.AddComponent<SetStartPos>();
        start.startPos = new Vector3(1f, 2f, 3f);
        start.startRot = new Vector3(0f, 90f, 0f);
        obj.SetActive(true);
        _t.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), item.startPos);
        // The rotation is judged by its effect: 90 degrees about Y turns +Z into +X. This also
        // avoids comparing quaternions, where two opposite signs mean the same rotation.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, item.startRot), Vector3.UnitX) < 1e-4f);
    }

    [Fact]
    public void Store_ForbidsTheDailyReward_ForTheWholeFirstRun_AndNotInTheNext()
    {
        using var data = new TempDataDir();
        // Not a using declaration, because this engine must be disposed before the next one opens
        // the same data folder.
        var run = new TestEngine(data: data);
        var first = run.Create("Store").AddComponent<HomeLife.Game.Store.Store>();
        run.Step();
        Assert.True(first.forbidDailyReward);
        // The house is loaded again in the same run: its new store still answers for the first run.
        first.Object.DestroyImmediate();
        // The first run has already been recorded by now, so the answer has to hold for the
        // running engine and not be worked out anew from the saved data.
        var reloaded = run.Create("Store").AddComponent<HomeLife.Game.Store.Store>();
        run.Step();
        Assert.True(reloaded.forbidDailyReward);
        run.Dispose();

        using var next = new TestEngine(data: data);
        var store = next.Create("Store").AddComponent<HomeLife.Game.Store.Store>();
        next.Step();
        Assert.False(store.forbidDailyReward);
    }

    /// <summary>
    /// Keeps the last state it was given, so the test can see that the controller passes its flag
    /// on.
    /// </summary>
    private sealed class Regional : Component, IChinaControlled
    {
        public bool china;

        public void SetChina(bool state) => china = state;
    }
}
