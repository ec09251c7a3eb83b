/*
 * Runs two checks on the shipped house without a window. The first opens the pause menu with
 * Escape, compares the Quit label and clicks it, expecting a quit request and a closed panel. The
 * second loads the scene by name, with the birth-year question on screen, and expects a mouse drag
 * not to turn the player's body.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Input;
using HomeLife.Engine.Platform;
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.UI;

/// <summary>The shipped house, headless: the pause menu at home offers a way out of the game, in both languages,
/// and the birth-year question of a new device holds the view still like every other panel.</summary>
public sealed class PauseMenuQuitTests : IDisposable
{
    private const string Window = "House/Menus/PausePanel/Window/";

    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData("English", "Quit the game")]
    [InlineData("Russian", "Выйти из игры")]
    public void PauseMenuAtHome_ShowsQuit_WhichEndsTheGame(string language, string label)
    {
        _t.Engine.Platform().Device.SystemLanguage = language;
        HouseSteps.StartHouse(_t);
        _t.KeyDown(Key.Escape);
        _t.Step();
        _t.KeyUp(Key.Escape);
        _t.RunFrames(2);

        Assert.True(Find("Quit").ActiveInHierarchy, "Quit is shown at home");
        Assert.False(Find("Exit").ActiveInHierarchy, "there is no day to leave at home");
        Assert.Equal(label, Find("Quit/Label").GetComponent<Text>()!.Content);
        // Checked before the click as well, so the request found later must come from what
        // follows.
        Assert.False(_t.Engine.QuitRequested);

        _t.ClickElement(Window + "Quit");
        _t.Step();

        Assert.True(_t.Engine.QuitRequested);
        Assert.False(_t.Engine.FindObject("Menus")!.Transform.Find("PausePanel")!.Object.ActiveSelf);
    }

    /// <summary>
    /// Finds hidden elements too, which the check on the inactive Exit needs.
    /// </summary>
    private HomeLife.Engine.Scene.SceneObject Find(string path) =>
        _t.Engine.FindObject("Menus")!.Transform.Find("PausePanel/Window/" + path)!.Object;

    [Fact]
    public void BirthYearQuestion_HoldsTheMouseLook()
    {
        _t.Engine.Scenes.ReadBuildOrder();
        Assert.False(_t.Engine.Scenes.LoadScene("Main9").Failed);
        // The first access allows for null because the game state may not exist yet in the first
        // frames.
        _t.RunUntil(() => GameState.Instance()?.levelStarted == true && GameState.Instance()!.started, 20f, "the house to start");
        _t.RunSeconds(0.5f);
        Assert.True(UiLocator.CenterOf(_t.Engine, HouseSteps.AgeGate + "/Card/Ok") is not null, "the question is asked");
        var body = PlayerController.instance!.Transform;
        var forward = body.Forward;

        var at = new Vector2(1100, 360);
        _t.PointerMove(at);
        _t.Step();
        _t.PointerDown(at, button: 1);
        // The button is down for a frame before the pointer moves 120 to the right, so the look
        // code would see a real drag.
        _t.Step();
        _t.PointerMove(at + new Vector2(120f, 0f));
        _t.RunFrames(3);
        _t.PointerUp(at + new Vector2(120f, 0f), button: 1);
        _t.RunSeconds(0.5f);

        // For unit directions the dot product is 1 when nothing turned; 0.9999 leaves room for
        // about 0.8 degrees.
        Assert.True(Vector3.Dot(forward, body.Forward) > 0.9999f, "the view turned behind the question");
    }
}
