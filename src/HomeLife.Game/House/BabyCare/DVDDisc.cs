using HomeLife.Engine;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.House.BabyCare;

/// <summary>
/// A cartoon disc; discs with the same <see cref="cartonID"/> hold the same cartoon. The first disc to start in a
/// played day shuffles every disc among their places, once in each run of the game.
/// </summary>
public class DVDDisc : Component, IItemNameProvider
{
    /// <summary>Which cartoon the disc holds.</summary>
    [SceneField]
    public int cartonID;

    /// <summary>The cartoon's picture.</summary>
    [SceneField]
    public Sprite? icon;

    /// <summary>The cartoon's frames, shown one after another on the television.</summary>
    [SceneField]
    public List<Sprite?> cartoon = new();

    private sealed class RunState
    {
        public bool Shuffled;
    }

    private static RunState Run => EngineSlots.OfCurrent(typeof(DVDDisc), static () => new RunState());

    /// <summary>The discs have been shuffled in this run of the game.</summary>
    public static bool shufled
    {
        get => Run.Shuffled;
        private set => Run.Shuffled = value;
    }

    public string GetItemName() => Localizer.GetString("cartoon" + cartonID, "Cartoon" + cartonID);

    protected override void OnStart()
    {
        if (GameState.Instance()?.state == GameState.State.Game && !shufled)
            ShuffleDiscs();
    }

    /// <summary>Deals the discs among their own places, each disc taking the rotation of the place it gets.</summary>
    public static void ShuffleDiscs()
    {
        shufled = true;
        if (GameEngine.CurrentOrNull is not { } engine)
            return;
        var discs = engine.FindObjectsOfType<DVDDisc>().Select(d => d.Transform).ToList();
        ToyShuffler.Deal(engine, discs, discs.Select(t => (t.Position, t.Rotation)).ToList(), keepRotation: false);
    }

    /// <summary>Shuffles the discs again.</summary>
    public void Shuffle()
    {
        shufled = false;
        ShuffleDiscs();
    }
}
