/*
 * Checks how SocialSdkInit starts an ISocialSdk and turns its hide callback into stopped or
 * running game time. The SDK is held in a static property, so a test that swaps it must do so
 * before the component is added, and Dispose puts the saved one back.
 */
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.StartUp;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.StartUp;

public sealed class SocialSdkInitTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly ISocialSdk _saved = SocialSdkInit.Sdk;

    public void Dispose()
    {
        SocialSdkInit.Sdk = _saved;
        _t.Dispose();
    }

    private sealed class HidingSdk : ISocialSdk
    {
        public Action<bool>? Hide { get; private set; }

        public bool IsInitialized { get; private set; }

        public int Activations { get; private set; }

        public void Init(Action onInitComplete, Action<bool> onHideUnity)
        {
            Hide = onHideUnity;
            IsInitialized = true;
            // Completes within the call, so the activation can be asserted straight after
            // AddComponent.
            onInitComplete();
        }

        public void ActivateApp() => Activations++;

        public void FetchDeferredAppLinkData(Action<string?> onAnswer) => onAnswer("link");
    }

    [Fact]
    public void HiddenThenShown_TimeStaysStoppedWhileAPauserHoldsIt()
    {
        var sdk = new HidingSdk();
        SocialSdkInit.Sdk = sdk;
        _t.Create("Social").AddComponent<SocialSdkInit>();
        Assert.Equal(1, sdk.Activations);

        // The argument tells whether the game is shown: false stops time, and true restarts it
        // unless an enabled PauseGame still holds it.
        sdk.Hide!(false);
        Assert.Equal(0f, _t.Engine.Time.TimeScale);
        var menu = _t.Create("Menu").AddComponent<PauseGame>();
        sdk.Hide(true);
        Assert.Equal(0f, _t.Engine.Time.TimeScale);

        menu.Enabled = false;
        // A fresh hide and show with no pauser left brings the scale back to 1.
        sdk.Hide(false);
        sdk.Hide(true);
        Assert.Equal(1f, _t.Engine.Time.TimeScale);
    }

    [Fact]
    public void DesktopStandIn_IsUpAtOnce_AndNeverHidesTheGame()
    {
        _t.Create("Social").AddComponent<SocialSdkInit>();
        _t.RunFrames(3);
        Assert.True(SocialSdkInit.Sdk.IsInitialized);
        Assert.Equal(1f, _t.Engine.Time.TimeScale);
    }
}
