using HomeLife.Game.Sandbox.UI;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.UI;

public sealed class SettingTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    public void Load_StoresTheDefaultWhenMissingAndShowsAndAppliesTheState(int? stored, bool defaultState, bool expected)
    {
        if (stored is int s)
            _t.Engine.Prefs.SetInt("MusicState", s);
        var (setting, raised) = Music(defaultState);

        setting.Load(true);

        Assert.Equal(expected, setting.state);
        Assert.Equal(expected ? 1 : 0, _t.Engine.Prefs.GetInt("MusicState", -1));
        Assert.Equal(expected, setting.on!.ActiveSelf);
        Assert.Equal(!expected, setting.off!.ActiveSelf);
        Assert.Equal([expected], raised);
        Assert.True(setting.loaded);
    }

    [Fact]
    public void Switch_FlipsStoresAndRaises_AndGetValueOnlyReads()
    {
        var (setting, raised) = Music(defaultState: true);
        Assert.True(setting.GetValue());
        Assert.False(_t.Engine.Prefs.HasKey("MusicState"));
        setting.Load(false);

        setting.Switch();

        Assert.False(setting.state);
        Assert.Equal(0, _t.Engine.Prefs.GetInt("MusicState"));
        Assert.True(setting.off!.ActiveSelf);
        Assert.Equal([false], raised);
    }

    private (Setting, List<bool>) Music(bool defaultState)
    {
        var setting = _t.Create("Music").AddComponent<Setting>();
        setting.settingName = "Music";
        setting.defaultState = defaultState;
        setting.on = _t.Create("On", setting.Transform);
        setting.off = _t.Create("Off", setting.Transform);
        var raised = new List<bool>();
        setting.onStateChanged.AddListener(raised.Add);
        return (setting, raised);
    }
}
