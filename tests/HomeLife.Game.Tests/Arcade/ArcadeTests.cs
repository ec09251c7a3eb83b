/*
 * Plays the arcade from the menu through wishes and scoring to the end of the game. The
 * constructor loads the scene and Play clicks its button; after that the tests hand objects
 * straight to CheckItem instead of dragging them. Starting play reloads the scene, so references
 * to scene objects must be taken after Play.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Game.Arcade;
using HomeLife.Testing;
using ArcadeGame = HomeLife.Game.Arcade.Game;

namespace HomeLife.Game.Tests.Arcade;

/// <summary>The arcade's own scene of the real content, headless, played from its menu.</summary>
public sealed class ArcadeTests : IDisposable
{
    private readonly TestEngine _t = new();

    public ArcadeTests()
    {
        // Set before the scene loads, since the finish text is compared in English.
        _t.Engine.Platform().Device.SystemLanguage = "English";
        _t.Engine.Scenes.LoadScene("Arcade");
        _t.RunFrames(3);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looked up on each use, because the reload behind the play button replaces the scene's
    /// objects.
    /// </summary>
    private ArcadeGame Game => ArcadeGame.Find(_t.Engine)!;

    private WhatDoYouWant Wish => _t.Engine.FindObjectOfType<WhatDoYouWant>()!;

    [Fact]
    public void Menu_PlayButton_ReloadsTheSceneIntoPlay_WithAWishOpen()
    {
        Assert.True(Game.panelMenu!.ActiveSelf);
        Assert.False(Game.children!.ActiveSelf);

        Play();

        Assert.Equal(ArcadeState.Playing, ArcadeState.state);
        Assert.True(Game.panelGame!.ActiveSelf);
        Assert.True(Game.children!.ActiveSelf);
        Assert.True(Wish.currentWant >= 0);
        Assert.True(Wish.emotionDown);
    }

    [Fact]
    public void FirstObjectShown_NeverScores_TheRightOneNextScoresAndClosesTheWish()
    {
        Play();
        var wanted = Wish.wants[Wish.currentWant].realObject[0]!;

        // The very same object is refused once and accepted on the second call, so the refusal
        // comes from being first and not from being wrong.
        Assert.False(Wish.CheckItem(wanted));
        Assert.Equal(0, Game.score);

        Assert.True(Wish.CheckItem(wanted));
        Assert.Equal(30, Game.score);
        Assert.Equal("+30", Game.textScoreAdd!.Content);
        Assert.Equal(-1, Wish.currentWant);
    }

    [Fact]
    public void WrongObjects_LeaveTheScoreAtZero_WithNoChangeText()
    {
        Play();
        // Takes an object of the next want, wrapping at the end: with 5 wants and want 4 open, it
        // is want 0.
        var wrong = Wish.wants[(Wish.currentWant + 1) % Wish.wants.Count].realObject[0]!;
        float emotion = Wish.emotionValue;

        // Repeated because the first object shown never scores; the later calls are the ones that
        // could push the score below zero. The mood must still drop by more than 0.15 over the
        // three.
        Wish.CheckItem(wrong);
        Wish.CheckItem(wrong);
        Wish.CheckItem(wrong);

        Assert.Equal(0, Game.score);
        Assert.Equal(string.Empty, Game.textScoreAdd!.Content);
        Assert.True(Wish.emotionValue < emotion - 0.15f);
    }

    [Fact]
    public void MoodRunningOut_EndsTheGame_AndTheHighScoreIsWrittenOnlyWhenBeaten()
    {
        // The seeded record of 20 is below the 30 that one fulfilled wish brings, so this game has
        // to overwrite it.
        _t.Engine.Prefs.SetInt(HighScore.Key, 20);
        Play();
        var wanted = Wish.wants[Wish.currentWant].realObject[0]!;
        Wish.CheckItem(wanted);
        Wish.CheckItem(wanted);

        _t.RunUntil(() => ArcadeState.state == ArcadeState.Over, 120f, "the child's mood to run out");

        Assert.True(Game.panelFinish!.ActiveSelf);
        Assert.Equal("Score: 30", Game.textFinish!.Content);
        Assert.Equal(30, _t.Engine.Prefs.GetInt(HighScore.Key));

        Game.highScore!.Offer(10);
        Assert.Equal(30, _t.Engine.Prefs.GetInt(HighScore.Key));
    }

    private void Play()
    {
        var at = UiLocator.CenterOf(_t.Engine, "HUD/PanelMenu/BtnPlay") ?? throw new InvalidOperationException("no play button");
        _t.Click(at);
        // Gives the click and the scene reload time to finish before a test reads the new scene.
        _t.RunFrames(3);
    }
}
