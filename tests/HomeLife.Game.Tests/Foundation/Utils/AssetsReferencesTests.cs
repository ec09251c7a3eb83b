/*
 * Checks a catalogue that finds assets by entry name and answers through callbacks, either within
 * the call or on a later frame. The constructor fills it with three kinds of entry: "milk" is
 * loaded from content, "bread" holds a template directly, and "ghost" points at a path that was
 * not written. Each test tells early answers from late ones by looking before and after a Step.
 */
using HomeLife.Engine.Assets;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Tests.Foundation.Utils;

public sealed class AssetsReferencesTests : IDisposable
{
    private readonly ContentFixture _f = new ContentFixture()
        .Write("templates/store/milk.json", """{ "name": "MilkTemplate" }""")
        .Start();

    private readonly AssetsReferences _catalogue;

    public AssetsReferencesTests()
    {
        _catalogue = _f.Test.Create("Products").AddComponent<AssetsReferences>();
        _catalogue.dbName = "Products";
        _catalogue.assets.Add(new AssetsReferences.Asset { name = "milk", asset = new AssetReference("templates/store/milk"), productType = "Dairy" });
        // Leads to the same template as "milk", but through a direct reference that needs no load.
        _catalogue.assets.Add(new AssetsReferences.Asset { name = "bread", template = new TemplateReference("store/milk") });
        _catalogue.assets.Add(new AssetsReferences.Asset { name = "ghost", asset = new AssetReference("templates/store/ghost") });
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Instantiate_NamesTheCopyLikeTheEntry_OnALaterFrameWhenLoaded()
    {
        SceneObject? copy = null;
        _catalogue.Instantiate<SceneObject>("milk", o => copy = o);
        Assert.Null(copy);
        _f.Test.Step();
        Assert.Equal("milk", copy!.Name);

        SceneObject? held = null;
        _catalogue.Instantiate<SceneObject>("bread", o => held = o);
        // No frame has run since the call, so a directly held template is answered at once.
        Assert.Equal("bread", held!.Name);
    }

    [Fact]
    public void Load_TheFirstToCompleteFillsTheEntry_LaterCallsAnswerAtOnce()
    {
        var answers = new List<TemplateAsset?>();
        _catalogue.Load<TemplateAsset>("milk", answers.Add);
        // Asked while the first load is still pending; both callbacks must receive the same
        // instance.
        _catalogue.Load<TemplateAsset>("milk", answers.Add);
        _f.Test.Step();
        Assert.Equal(2, answers.Count);
        Assert.Same(answers[0], answers[1]);

        _catalogue.Load<TemplateAsset>("milk", answers.Add);
        Assert.Same(answers[0], answers[2]);
    }

    [Fact]
    public void UnknownName_OrFailedLoad_AnswersNull_AndTheFailureIsLogged()
    {
        // Existence concerns the entry alone: "ghost" exists although its asset cannot be loaded.
        Assert.True(_catalogue.IsExist("ghost"));
        Assert.False(_catalogue.IsExist("cheese"));

        var answers = new List<object?>();
        _catalogue.Load<TemplateAsset>("cheese", answers.Add);
        // The unknown name is answered inside the call, while the failed load needs the Step
        // below.
        Assert.Single(answers);
        _catalogue.Instantiate<SceneObject>("ghost", answers.Add);
        _f.Test.Step();

        Assert.Equal(new object?[] { null, null }, answers);
        Assert.Contains(_f.Test.LogLines, l => l.StartsWith("Error: [Assets] Catalogue 'Products': entry 'ghost'"));
    }
}
