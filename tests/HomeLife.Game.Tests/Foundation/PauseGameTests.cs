/*
 * Checks the pause that PauseGame shares between its holders: time and the house sounds come back
 * only when the last holder lets go. Holders are added either by the component being enabled or
 * through the static Pause and UnPause.
 */
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation;

public sealed class PauseGameTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private float TimeScale => _t.Engine.Time.TimeScale;

    private static float HouseVolume => MonoSingleton<SFXPlayer>.Instance()!.GroupVolume(0);

    [Fact]
    public void TwoMenus_TheLastOneClosing_RestoresTimeAndTheHouseSounds()
    {
        // Adding the component is enough to pause; no frame is run in this test.
        var first = _t.Create("Menu1").AddComponent<PauseGame>();
        var second = _t.Create("Menu2").AddComponent<PauseGame>();
        Assert.True(PauseGame.IsPaused);
        Assert.Equal((0f, 0.1f), (TimeScale, HouseVolume));

        // Two ways of closing a menu are covered, deactivating its object and disabling its
        // component. After the first, the second menu still holds the pause.
        first.Object.SetActive(false);
        Assert.Equal((0f, 0.1f), (TimeScale, HouseVolume));
        second.Enabled = false;
        Assert.False(PauseGame.IsPaused);
        Assert.Equal((1f, 1f), (TimeScale, HouseVolume));
        Assert.Contains("Error: Pause (context: Menu1)", _t.LogLines);
    }

    [Fact]
    public void ADestroyedPauser_NoLongerHoldsThePause()
    {
        var gone = _t.Create("Gone");
        var menu = _t.Create("Menu");
        PauseGame.Pause(gone);
        PauseGame.Pause(menu);
        // This holder never calls UnPause, so releasing the menu alone must end the pause.
        gone.DestroyImmediate();
        Assert.True(PauseGame.IsPaused);

        PauseGame.UnPause(menu);
        Assert.False(PauseGame.IsPaused);
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void UnPause_WithNoPauser_SetsTimeBackToOne()
    {
        _t.Engine.Time.TimeScale = 0f;
        PauseGame.UnPause(_t.Create("Stranger"));
        Assert.Equal(1f, TimeScale);
    }
}
