using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Tutorial.Repeat.Scripts;

/// <summary>Brings the baby to the memory game and points at its play button until a turn runs without a mistake.</summary>
public sealed class RepeatSimonTutorial : RepeatPlaceTutorial
{
    private SimonGame? _game;

    protected override float placeHeight => 0.05f;

    private SimonGame? Game => _game.IsAlive() ? _game : _game = Engine.FindObjectOfType<SimonGame>();

    protected override SceneObject? Place() =>
        Game?.btnPlay.Alive() is { } play && play.Transform.ChildCount > 0 ? play.Transform.GetChild(0).Object : null;

    protected override bool Reached() => Game is { playing: true, wrong: false };
}
