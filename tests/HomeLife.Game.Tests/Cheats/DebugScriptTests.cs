/*
 * Checks the developer scripts and scene helpers on bare objects. The constructor registers the
 * system that lets developer scripts live, and the first test builds a second engine without it to
 * show them removing themselves. Scripts that read their fields on waking are created on inactive
 * objects, filled in, and then activated.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Game.Cheats;
using HomeLife.Game.Cheats.Debug;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Cheats;

/// <summary>The developer scripts and the scene utilities without a house.</summary>
public sealed class DebugScriptTests : IDisposable
{
    private readonly TestEngine _t = new();

    public DebugScriptTests() => _t.Engine.AddSystem(new DevelopmentScriptsOpen());

    public void Dispose() => _t.Dispose();

    [Fact]
    public void DeveloperScripts_OutsideDevelopmentMode_RemoveThemselves()
    {
        using var plain = new TestEngine();
        var script = plain.Create("Cheat").AddComponent<AddCrystals>();
        // No frame has run yet, so the script must already be gone when AddComponent returns.
        Assert.False(script.IsAlive());
        Assert.Contains(plain.LogLines, l => l.Contains("AddCrystals") && l.Contains("only in development mode"));
    }

    [Fact]
    public void AddCrystals_AddsToTheWalletWithoutDescription()
    {
        var script = _t.Create("Cheat").AddComponent<AddCrystals>();
        script.type = Wallet.CurrencyType.crystals;
        script.amount = 250;
        var wallet = Wallet.GetWallet(Wallet.CurrencyType.crystals, "");
        int before = wallet.amount;
        script.Add();
        Assert.Equal(before + 250, wallet.amount);
    }

    [Fact]
    public void Test_ExecuteWhileRunning_DoesNotStartAgain()
    {
        var script = _t.Create("Presses").AddComponent<Test>();
        script.buttons.Add("Jump");
        script.delays.Add(0.5f);
        script.Execute();
        Assert.True(script.running);
        _t.RunSeconds(0.3f);
        // The second call comes 0.3 seconds into a 0.5-second delay. Had it restarted the script,
        // the run would last until 0.8; checking at 0.7 tells the two cases apart.
        script.Execute();
        _t.RunSeconds(0.4f);
        Assert.False(script.running);
    }

    [Theory]
    [InlineData("aGVsbG8=", "hello")]
    [InlineData("not base64!", null)]
    public void Test_Base64Text_WritesIntoTheDataFolderOnly(string text, string? written)
    {
        var script = _t.Create("Dump").AddComponent<Test>();
        script.text = text;
        script.Base64Text();
        string file = Path.Combine(_t.DataDirectory, Test.DecodedFile);
        // Invalid text must leave no file behind, so a missing file is read as null and compared
        // with the expected null.
        Assert.Equal(written, File.Exists(file) ? File.ReadAllText(file) : null);
    }

    /// <summary>
    /// The first frame makes one query. A shift of 0.005 is too small to cause another, while 0.5
    /// brings the count to 2.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 1)]
    [InlineData(0.5f, 2)]
    public void NMTester_AsksTheGraphAgainOnlyOnceMoved(float move, int queries)
    {
        var graph = _t.Create("Graph").AddComponent<HomeLife.Game.Characters.NavigationMesh>();
        // Created inactive so that the graph is assigned before the tester first runs.
        var tester = _t.Engine.CreateObject("Tester", null, null, active: false).AddComponent<NMTester>();
        tester.nm = graph;
        tester.Object.SetActive(true);
        _t.Step();
        tester.Transform.Position += new Vector3(move, 0f, 0f);
        _t.Step();
        Assert.Equal(queries, tester.Queries);
    }

    [Fact]
    public void BoneCopyPaster_PastesTheCopiedPose_AndNothingBeforeACopy()
    {
        var root = _t.Create("Root");
        var bone = _t.Create("Bone", root.Transform).Transform;
        var copier = root.AddComponent<BoneCopyPaster>();
        // The copied pose is static and outlives a single test, so it is emptied here to make the
        // first Paste really run without a copy.
        BoneCopyPaster.transforms.Clear();
        bone.LocalPosition = new Vector3(1f, 0f, 0f);
        copier.Paste();
        Assert.Equal(new Vector3(1f, 0f, 0f), bone.LocalPosition);
        copier.Copy();
        bone.LocalPosition = new Vector3(5f, 5f, 5f);
        // A different component on an unrelated object does the pasting, yet the original bone
        // moves back. The pose is shared between all copiers and remembers which bones it belongs
        // to.
        _t.Create("Other").AddComponent<BoneCopyPaster>().Paste();
        Assert.Equal(new Vector3(1f, 0f, 0f), bone.LocalPosition);
    }

    [Fact]
    public void TemplateLightmapData_AddsOnlyTheMissingMaps_AndPointsItsRenderers()
    {
        var known = Texture.Create(1, 1, "known");
        var fresh = Texture.Create(1, 1, "fresh");
        // The engine starts with an empty slot 0 and the known map in slot 1. Activation finds the
        // known map at 1 and appends the fresh one at 2, giving indices [1, 2]. The renderer's
        // local index 1 therefore becomes global index 2, with its scale and offset carried over.
        _t.Engine.Lightmaps().SetColorMaps([null, known]);
        var obj = _t.Engine.CreateObject("Baked", null, null, active: false);
        var renderer = obj.AddComponent<ShapeRenderer>();
        var data = obj.AddComponent<TemplateLightmapData>();
        data.m_Lightmaps = [known, fresh];
        data.m_RendererInfo = [new TemplateLightmapData.RendererInfo { renderer = renderer, lightmapIndex = 1, lightmapOffsetScale = new Vector4(2, 2, 0, 0) }];
        obj.SetActive(true);
        Assert.Equal([1, 2], data.indices);
        Assert.Equal([null, known, fresh], _t.Engine.Lightmaps().ColorMaps);
        Assert.Equal((2, new Vector4(2, 2, 0, 0)), (renderer.LightmapIndex, renderer.LightmapScaleOffset));
    }

    [Fact]
    public void PlatformOffer_RemovesItsObject()
    {
        var offer = _t.Create("Offer");
        offer.AddComponent<PlatformOffer>();
        // Removal is checked after one frame, not straight after the component is added.
        _t.Step();
        Assert.False(offer.IsAlive());
    }
}
