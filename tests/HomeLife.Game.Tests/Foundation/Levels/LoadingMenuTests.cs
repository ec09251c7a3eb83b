using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Levels;
using HomeLife.Game.Foundation.Localization;

namespace HomeLife.Game.Tests.Foundation.Levels;

public sealed class LoadingMenuTests : IDisposable
{
    private readonly ContentFixture _f = new ContentFixture()
        .Write("scenes/next.json", """{ "objects": [ { "name": "Next" } ] }""")
        .Write("scenes/broken.json", """{ "objects": [ { "name": "Broken", "components": [ { "type": "NoSuchThing" } ] } ] }""")
        .Write("animators/appear.json", """
            { "name": "appear", "layers": [ { "name": "Base", "defaultState": "Idle", "states": [
                { "name": "Idle", "length": 1, "loop": true },
                { "name": "LoadingAppear", "length": 0.5, "events": [ { "time": 1, "function": "StartLoading" } ] } ] } ] }
            """)
        .Start();

    private readonly LoadingMenu _menu;
    private readonly Text _label;

    public LoadingMenuTests()
    {
        var screen = _f.Test.Create("Screen");
        screen.SetActive(false);
        _label = screen.AddComponent<Text>();
        screen.AddComponent<HomeLife.Engine.Animation.Animator>().Controller = "appear";
        _menu = screen.AddComponent<LoadingMenu>();
        _menu.lblLoading = _label;
        _menu.anim = screen.GetComponent<HomeLife.Engine.Animation.Animator>();
        _menu.panel = _f.Test.Create("Panel");
        screen.SetActive(true);
        _f.Engine.Scenes.SetBuildOrder(new[] { "Test", "next" });
    }

    public void Dispose() => _f.Dispose();

    private string Active => _f.Engine.Scenes.ActiveScene.Name;

    [Fact]
    public void LoadByIndex_StartsWhenTheAppearAnimationEnds_ActivatesOnThe102ndFrame()
    {
        _menu.Load(1, 1f);
        _f.Test.RunSeconds(0.4f);
        Assert.Null(_menu.asyncOp);

        _f.Test.RunUntil(() => _menu.asyncOp is not null, 1f, "the appear animation to start the load");
        int frames = 0;
        float fill = 0f;
        while (Active != "next")
        {
            Assert.True(_menu.fillAmount >= fill);
            fill = _menu.fillAmount;
            _f.Test.Step();
            frames++;
        }
        Assert.Equal(102, frames);
    }

    [Fact]
    public void Gate_HoldsTheScene_UntilItIsCleared()
    {
        _menu.AllowSceneActivation = static () => false;
        _menu.Load(new SceneReference("next"), 0.5f, instant: true);
        _f.Test.RunFrames(300);
        Assert.Equal("Test", Active);
        Assert.True(_menu.fillAmount <= 0.5f);

        _menu.AllowSceneActivation = null;
        _f.Test.Step();
        Assert.Equal("next", Active);
    }

    [Fact]
    public void FailedLoadByReference_ShowsTheFailure_InsteadOfWaiting()
    {
        Localizer.Initialize("English");
        _f.Test.Step();
        _menu.Load(new SceneReference("broken"), 1f, instant: true);
        _f.Test.RunFrames(3);

        Assert.True(_menu.failed);
        Assert.Equal("Loading failed", _label.Content);
        Assert.Contains(_f.Test.LogLines, l => l.StartsWith("Error: [Loader] Loading broken failed:"));
        _f.Test.RunSeconds(3f);
        Assert.Equal("Loading failed", _label.Content);
    }

    [Fact]
    public void LoadingText_CyclesItsDots_OnceASecond()
    {
        Localizer.Initialize("English");
        _f.Test.Step();
        Assert.Equal("Loading", _label.Content);
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            _f.Test.RunSeconds(1f, 0.25f);
            seen.Add(_label.Content);
        }
        Assert.Equal(new[] { "Loading.", "Loading..", "Loading...", "Loading" }, seen);
    }

    [Fact]
    public void Wait_FillsFromNineTenths_ThenHides()
    {
        _menu.Wait(2f);
        Assert.True(_menu.panel!.ActiveSelf);
        Assert.Equal(0.9f, _menu.fillAmount);
        _f.Test.RunSeconds(2.2f);
        Assert.False(_menu.panel.ActiveSelf);
        Assert.InRange(_menu.fillAmount, 0.9f, 1f);
    }
}
