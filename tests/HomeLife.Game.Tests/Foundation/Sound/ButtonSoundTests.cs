/*
 * Checks that a ButtonSound plays the library's button clip through the shared SFXPlayer in group
 * 1, and that a second click restarts the same player.
 */
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.Sound;

public sealed class ButtonSoundTests
{
    [Fact]
    public void Click_PlaysTheButtonClipOnTheInterfaceGroup_RestartingItsPlayer()
    {
        using var t = new TestEngine();
        t.Engine.Templates().Instantiate("house/foundation");
        var library = MonoSingleton<SFXLibrary>.Instance()!;
        var button = t.Create("Button").AddComponent<ButtonSound>();

        button.Play();
        // Moves the clip past its start, so a time of 0 afterwards can only come from a restart.
        t.RunSeconds(0.05f);
        button.Play();

        var sfx = MonoSingleton<SFXPlayer>.Instance()!;
        var player = sfx.GetPlayer(library.buttonClip, 1)!;
        Assert.True(player.isPlaying);
        Assert.Equal(0f, player.GetTime());
        Assert.Equal(1, sfx.GetNumPlayersInGroup(1));
    }
}
