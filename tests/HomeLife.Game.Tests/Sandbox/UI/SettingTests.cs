/*
 * Covers an on/off setting kept in the preferences as 1 or 0 under its name plus "State". Make
 * prepares an inactive setting, records its raised changes in _raised and activates it on request,
 * which makes it load. Tests then compare the stored number with the changes raised.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Sandbox.UI;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.UI;

public sealed class SettingTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<bool> _raised = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void FirstRun_StoresTheDefault_ShowsIt_AndRaisesTheChangeOnce(bool defaultState, int stored)
    {
        var setting = Make("Music", defaultState, active: true);

        // The fallback of -1 keeps a missing key from passing as a stored 0.
        Assert.Equal(stored, _t.Engine.Prefs.GetInt("MusicState", -1));
        Assert.Equal(new[] { defaultState }, _raised);
        Assert.Equal(defaultState, setting.on!.ActiveSelf);
        Assert.Equal(!defaultState, setting.off!.ActiveSelf);
        Assert.True(setting.loaded);
    }

    [Fact]
    public void LoadedByItsOwner_ThenShown_DoesNotLoadAgain()
    {
        var setting = Make("SFX", true, active: false);
        // Loading works while the object is inactive. Activation afterwards must find it loaded
        // and raise nothing more.
        setting.Load(true);
        setting.Object.SetActive(true);
        Assert.Single(_raised);
    }

    [Fact]
    public void GetValue_OfAMissingKey_IsTheDefault_AndStoresNothing()
    {
        var setting = Make("Vibro", true, active: false);
        Assert.True(setting.GetValue());
        Assert.False(_t.Engine.Prefs.HasKey("VibroState"));
    }

    [Fact]
    public void Switch_StoresAndRaisesTheNewState()
    {
        // The stored 0 beats the default of true, so loading raises false and the switch then
        // raises true.
        _t.Engine.Prefs.SetInt("NotificationsState", 0);
        var setting = Make("Notifications", true, active: true);
        setting.Switch();
        Assert.Equal(1, _t.Engine.Prefs.GetInt("NotificationsState"));
        Assert.Equal(new[] { false, true }, _raised);
    }

    private Setting Make(string name, bool defaultState, bool active)
    {
        var obj = _t.Create(name);
        // Switched off before the component is added, so that name, default and listener are in
        // place when it loads and the first change isn't missed.
        obj.SetActive(false);
        var setting = obj.AddComponent<Setting>();
        setting.settingName = name;
        setting.defaultState = defaultState;
        setting.on = _t.Create("On", obj.Transform);
        setting.off = _t.Create("Off", obj.Transform);
        setting.onStateChanged.AddListener(_raised.Add);
        if (active)
            obj.SetActive(true);
        return setting;
    }
}
