/*
 * Gives the base lesson its bath to mark and ends the guiding once it holds a living baby.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.House.BabyCare;

namespace HomeLife.Game.Tutorial.Repeat.Scripts;

/// <summary>Brings the baby to the bath.</summary>
public sealed class RepeatWashTutorial : RepeatPlaceTutorial
{
    private Bath? _bath;

    protected override float placeHeight => 1.1f;

    /// <summary>
    /// Cached because step 2 asks every frame; a missing or destroyed bath is searched for again.
    /// </summary>
    private Bath? TheBath => _bath.IsAlive() ? _bath : _bath = Engine.FindObjectOfType<Bath>();

    protected override SceneObject? Place() => TheBath?.Object;

    protected override bool Reached() => TheBath?.baby.IsAlive() == true;
}
