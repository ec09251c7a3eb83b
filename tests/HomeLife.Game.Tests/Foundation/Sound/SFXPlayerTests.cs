/*
 * Exercises the shared effect player: which pooled player a Play call returns, when a quick repeat
 * is folded into the first start, and how group, master and on/off settings shape the volume. The
 * tests reach the player through MonoSingleton and judge it by two counts, the voices in the
 * engine's audio and the players in its pool. Group 0 is the one PauseGame turns down; group 1
 * serves as the separate interface group.
 */
using HomeLife.Engine.Audio;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation.Sound;

public sealed class SFXPlayerTests : IDisposable
{
    /// <summary>
    /// Both clips last one second, which the waits below rely on to find a player still busy or
    /// already free.
    /// </summary>
    private static readonly AudioClip Door = new("door", null, 1f);
    private static readonly AudioClip Click = new("click", null, 1f);

    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private static SFXPlayer Sfx => MonoSingleton<SFXPlayer>.Instance()!;

    private int Voices => _t.Engine.Audio().VoiceCount;

    [Fact]
    public void SameClipSameGroup_Within01s_StartsOnce_AndReturnsTheFirstPlayer()
    {
        var first = Sfx.Play(Door, false, false, 1f, 0);
        _t.Step();
        var second = Sfx.Play(Door, false, false, 1f, 0);

        Assert.Same(first, second);
        Assert.Equal(1, Voices);
        Assert.Single(Sfx.players);
    }

    [Fact]
    public void SameClip_AfterTheWindow_StartsAgain()
    {
        Sfx.Play(Door, false, false, 1f, 0);
        // Past the 0.1 s window but within the one-second clip, so the first player is still busy
        // and the repeat needs a second one.
        _t.RunSeconds(0.2f);
        Sfx.Play(Door, false, false, 1f, 0);

        Assert.Equal(2, Sfx.players.Count);
        Assert.Equal(2, Voices);
    }

    [Fact]
    public void SameClip_InAnotherGroup_PlaysTwice()
    {
        var house = Sfx.Play(Door, false, false, 1f, 0);
        var ui = Sfx.Play(Door, false, false, 1f, 1);

        Assert.NotSame(house, ui);
        Assert.Equal(2, Voices);
    }

    [Fact]
    public void TimeStopped_TheWindowNeverCloses()
    {
        var first = Sfx.Play(Door, false, false, 1f, 1);
        // The window is measured in scaled time, so a second of running with the scale at 0 leaves
        // the repeat inside it.
        _t.Engine.Time.TimeScale = 0f;
        _t.RunSeconds(1f);
        Assert.Same(first, Sfx.Play(Door, false, false, 1f, 1));
    }

    [Fact]
    public void Paused_HouseGroupAtATenth_ItsClipsStartAgain()
    {
        var menu = _t.Create("Menu").AddComponent<PauseGame>();
        var first = Sfx.Play(Door, false, false, 1f, 0);
        var second = Sfx.Play(Door, false, false, 1f, 0);

        // 0.1 / 1 is not above 0.1, so the second call is a new start.
        Assert.Equal(0.1f, first.volume);
        Assert.NotSame(first, second);
        Assert.Equal(2, Voices);

        // The clip that is already playing follows the group back up without another Play.
        menu.Enabled = false;
        Assert.Equal(1f, first.volume);
    }

    [Fact]
    public void MasterVolumeZero_NoDeDuplication()
    {
        // The ratio is now 0 / 1, which is not above 0.1 either, so the repeat counts as a new
        // start.
        Sfx.volume = 0f;
        var first = Sfx.Play(Door, false, false, 1f, 0);
        var second = Sfx.Play(Door, false, false, 1f, 0);

        Assert.NotSame(first, second);
        Assert.Equal(0f, second.volume);
    }

    [Fact]
    public void AllPlayersBusy_ANewPlayerIsMade_ThenTheCursorCycles()
    {
        var a = Sfx.Play(Door, false, false, 1f, 0);
        var b = Sfx.Play(Click, false, false, 1f, 0);
        Assert.Equal(new[] { "Player0", "Player1" }, Sfx.players.Select(p => p.Object.Name));
        Assert.Same(Sfx.Object.Transform, b.Transform.Parent);

        _t.RunSeconds(1.5f); // both ended
        var c = Sfx.Play(Door, false, false, 1f, 0);
        // With both players free the cursor gives b first and then wraps round to a, so the pool
        // stays at two.
        Assert.Same(b, c);
        Assert.Same(a, Sfx.Play(Click, false, false, 1f, 0));
        Assert.Equal(2, Sfx.players.Count);
    }

    [Fact]
    public void SamePlayer_RestartsTheHolder_ButNotOneBusyInAnotherGroup()
    {
        var ui = Sfx.Play(Click, false, true, 1f, 1);
        // Longer than the 0.1 s window, so getting the same player back is the work of the third
        // argument and not of the folding of repeats.
        _t.RunSeconds(0.5f);
        Assert.Same(ui, Sfx.Play(Click, false, true, 1f, 1));
        Assert.Equal(0f, ui.GetTime());

        var house = Sfx.Play(Click, false, true, 1f, 0);
        Assert.NotSame(ui, house);
        Assert.Equal(0, house.group);
        Assert.Equal(1, Sfx.GetNumPlayersInGroup(1));
        Assert.Equal(1, Sfx.GetNumPlayersInGroup(0));
    }

    [Fact]
    public void SetGroupVolume_ReachesPlayingEffectsAndOutsideSources()
    {
        var pooled = Sfx.Play(Door, true, false, 1f, 0);
        var outside = _t.Create("Tv").AddComponent<AudioSource>();
        outside.Clip = Click;
        // A source from outside the pool is kept in anotherPlayers, and that is how a later group
        // volume finds it.
        Sfx.Play(outside, true, 1f, 0);

        Sfx.SetGroupVolume(0, 0.5f);

        Assert.Equal(0.5f, pooled.volume);
        Assert.Equal(0.5f, outside.Volume);
        Assert.True(outside.IsPlaying);
        Assert.Single(Sfx.anotherPlayers);
    }

    [Fact]
    public void Off_SilencesAndIsRemembered_OnRestoresTheVolumes()
    {
        var pooled = Sfx.Play(Door, true, false, 0.5f, 0);
        int changes = 0;
        Sfx.onStateChanged += () => changes++;

        Sfx.Off();
        // The preference holds 1 for off and 0 for on. Each read passes the opposite value as its
        // default, so a key that was never written fails the test.
        Assert.Equal((false, 0f, 1), (Sfx.isOn, pooled.volume, _t.Engine.Prefs.GetInt("sfxOffOn", 0)));
        Assert.Equal(0f, Sfx.Play(Click, false, false, 1f, 0).volume);

        Assert.True(Sfx.Switch());
        // Returns to the 0.5 the clip was started with, not to full volume.
        Assert.Equal(0.5f, pooled.volume);
        Assert.Equal(0, _t.Engine.Prefs.GetInt("sfxOffOn", 1));
        Assert.Equal(2, changes);
    }

    [Fact]
    public void StoredOff_AppliesWhenThePlayerIsMade()
    {
        // Must be written before the first use of Sfx, because the setting is read when the player
        // is made.
        _t.Engine.Prefs.SetInt("sfxOffOn", 1);
        Assert.False(Sfx.isOn);
        Assert.Equal(0f, Sfx.Play(Door, false, false, 1f, 0).volume);
    }

    [Fact]
    public void MissingClipOrSource_IsHarmless()
    {
        // A null clip still yields a player, while null sources are ignored; none of these calls
        // starts a voice.
        Assert.NotNull(Sfx.Play((AudioClip?)null, false, false, 1f, 0));
        Sfx.Play((AudioSource?)null, false, 1f, 0);
        Sfx.AddPlayer(null, 0);
        Assert.False(Sfx.IsPlaying(null, out _));
        Assert.Equal(0, Voices);
    }
}
