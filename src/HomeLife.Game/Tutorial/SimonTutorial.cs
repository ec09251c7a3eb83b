using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// Teaches the colour-memory game with the baby in the arms: press the start button, watch the colours, then press
/// the pads in the order shown. A wrong press goes back to the start button; putting anything down starts over.
/// </summary>
public sealed class SimonTutorial : ActivityTutorial
{
    public const string LightName = "Light";
    private const float PadMarkHeight = 0.05f;

    /// <summary>The baby's memory-game wish.</summary>
    [SceneField]
    public Wish? simonWish;

    public SimonGame? game { get; private set; }

    /// <summary>The light marked in step 3, or null.</summary>
    public SceneObject? nextLight { get; private set; }

    protected override void Dropped() => step = 0;

    public override IEnumerator Job()
    {
        yield return null;
        GiveBaby(simonWish);
        yield return null;
        game = SimonGame.Instance() ?? Engine.FindObjectOfType<SimonGame>();
        PlaceFinger();
        var play = StartButton();
        int shown = -1;
        while (step < 4)
        {
            bool entered = step != shown;
            if (entered)
            {
                Enter();
                shown = step;
            }
            switch (step)
            {
                case 0:
                    if (entered && game.IsAlive() && game.phase != 0)
                        game.Reset();
                    Show(baby?.Object, typeof(InterfaceTakeBaby), BabyMarkHeight, "tutorialSimonnote1", true);
                    if (babyOnHands)
                        step = 1;
                    break;
                case 1:
                    Show(MarkOf(play), typeof(SimonButton), PadMarkHeight, "tutorialSimonnote2", false, play?.Object);
                    if (game.IsAlive() && game.playing && !game.wrong)
                        step = 2;
                    else if (!babyOnHands)
                        step = 0;
                    break;
                case 2:
                    if (entered)
                        tm?.HideFinger();
                    if (!babyOnHands)
                        step = 0;
                    else if (!game.IsAlive() || game.phase != 1)
                        step = 3;
                    break;
                default:
                    PressStep();
                    break;
            }
            yield return null;
        }
        yield return Finish();
    }

    // Step 3, every frame: point at the next pad in the shown order.
    private void PressStep()
    {
        if (!game.IsAlive() || game.wrong)
        {
            step = 1;
            return;
        }
        if (game.sequence.Count == 0)
        {
            step = 4;
            return;
        }
        var button = game.sequence[0] < game.buttons.Count ? game.buttons[game.sequence[0]] : null;
        var light = LightOf(button);
        if (game.phase == 1)
            step = 2;
        if (!ReferenceEquals(light, nextLight) || step != 3)
        {
            tm?.UnHightlightObject(nextLight);
            nextLight = null;
        }
        if (step == 3)
        {
            nextLight = light;
            Show(light, typeof(SimonButton), PadMarkHeight, "tutorialSimonnote3", false, PadOf(light)?.Object);
        }
        if (!babyOnHands)
            step = 0;
    }

    /// <summary>The pad's "Light": its child of that name, or the pad's lit state itself when that is the light.</summary>
    public static SceneObject? LightOf(SceneObject? button)
    {
        if (!button.IsAlive())
            return null;
        return button.Transform.Find(LightName)?.Object ?? (button.Name == LightName ? button : null);
    }

    /// <summary>The pressable pad a light belongs to: the nearest button above it.</summary>
    public static SimonButton? PadOf(SceneObject? light)
    {
        for (var t = light?.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<SimonButton>() is { } pad)
                return pad;
        }
        return null;
    }

    private SimonButton? StartButton() =>
        game.IsAlive() ? game.Object.GetComponentsInChildren<SimonButton>(true).FirstOrDefault(b => b.pad < 0) : null;

    // The start button's mark sits on its first child, when it has one.
    private static SceneObject? MarkOf(SimonButton? play) =>
        play is null ? null : play.Transform.ChildCount > 0 ? play.Transform.GetChild(0).Object : play.Object;
}
