using System.Collections;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.House.BabyCare;

/// <summary>
/// The colour-memory game the mother plays with the baby in her arms: a turn lights a random sequence of pads with
/// their sounds, then the player presses them back; the result goes to the baby's "Simon" wish. In a played day the
/// baby must stay in the arms throughout; in the home the game runs without her.
/// </summary>
public class SimonGame : MonoSingleton<SimonGame>
{
    public const float GapSeconds = 0.5f;
    public const float LitSeconds = 0.8f;
    public const float PressLitSeconds = 0.5f;

    /// <summary>The pads' lit state, one per pad; shown = lit.</summary>
    [SceneField]
    public List<SceneObject?> buttons = new();

    /// <summary>The button that starts a turn; its first child is where lessons point.</summary>
    [SceneField]
    public SceneObject? btnPlay;

    /// <summary>The pads' sounds, in the order of <see cref="buttons"/>.</summary>
    [SceneField]
    public List<AudioClip?> sounds = new();

    /// <summary>Pads per turn.</summary>
    [SceneField]
    public int sequenceLength = 4;

    /// <summary>The placeholder shown while the game is not available.</summary>
    [SceneField]
    public SceneObject? portrait;

    /// <summary>The device's objects, shown while it is available.</summary>
    [SceneField]
    public List<SceneObject?> game = new();

    /// <summary>The day index from which the game is available.</summary>
    [SceneField]
    public int startFrom;

    /// <summary>Show the game whatever the day.</summary>
    [SceneField]
    public bool forceShow;

    /// <summary>The pad indices still to be played or repeated.</summary>
    public List<int> sequence { get; } = new();

    /// <summary>A turn is under way.</summary>
    public bool playing;

    /// <summary>0 idle, 1 showing the sequence, 2 waiting for the player's presses.</summary>
    public int phase { get; private set; }

    /// <summary>A wrong pad was pressed in this turn.</summary>
    public bool wrong { get; private set; }

    /// <summary>The pad pressed since the last check, −1 for none.</summary>
    public int choice { get; private set; } = -1;

    protected override bool createInstance => false;

    private static bool InPlayedDay => GameState.Instance()?.state == GameState.State.Game;

    private static bool BabyHeld => PlayerController.instance?.currentItem?.GetComponent<Baby>() is not null;

    /// <summary>The baby is missing from the arms where the game needs her there.</summary>
    private static bool BabyLost => InPlayedDay && !BabyHeld;

    protected override void OnStart() => StartRoutine(Availability());

    private IEnumerator Availability()
    {
        while (GameState.Instance()?.started != true)
            yield return null;
        int day = GameState.Instance()!.currentTask;
        Show(forceShow || startFrom < day || (day == startFrom && InPlayedDay));
    }

    /// <summary>Shows the device (true) or its placeholder (false).</summary>
    public void Show(bool show)
    {
        portrait.Alive()?.SetActive(!show);
        foreach (var part in game)
            part.Alive()?.SetActive(show);
    }

    /// <summary>Starts a turn; refused while the sequence is being shown, and in a played day without the baby in
    /// the arms.</summary>
    public void Play()
    {
        if (phase == 1 || BabyLost)
            return;
        wrong = false;
        playing = true;
        choice = -1;
        StopAllRoutines();
        foreach (var pad in buttons)
            pad.Alive()?.SetActive(false);
        GenerateSequence();
        StartRoutine(PlaySequence());
    }

    public void GenerateSequence()
    {
        sequence.Clear();
        for (int i = 0; i < sequenceLength; i++)
            sequence.Add(Engine.Random.Range(0, buttons.Count));
    }

    public IEnumerator PlaySequence()
    {
        phase = 1;
        for (int i = 0; i < sequence.Count; i++)
        {
            yield return Wait.Seconds(GapSeconds);
            int pad = sequence[i];
            Light(pad, true);
            yield return Wait.Seconds(LitSeconds);
            Light(pad, false);
            if (BabyLost)
            {
                Reset();
                yield break;
            }
        }
        StartRoutine(CheckSequence(ReportToBaby));
    }

    public IEnumerator CheckSequence(Action<bool> onFinish)
    {
        phase = 2;
        bool result = true;
        while (sequence.Count > 0)
        {
            // Only a press uses up an entry: a turn nobody presses never ends in a success.
            if (choice >= 0)
            {
                result = result && sequence[0] == choice;
                if (!result)
                    wrong = true;
                choice = -1;
                sequence.RemoveAt(0);
            }
            if (InPlayedDay && wrong)
                break;
            if (BabyLost)
            {
                Reset();
                yield break;
            }
            yield return null;
        }
        if (BabyLost)
        {
            Reset();
            yield break;
        }
        onFinish(result);
        phase = 0;
        playing = false;
    }

    private static void ReportToBaby(bool result) => Baby.instance?.SimonGame(result);

    /// <summary>Bound to the pads: ignored while the sequence is shown; counts while the presses are awaited; lights
    /// the pad otherwise too.</summary>
    public void Choice(int pad)
    {
        if (phase == 1)
            return;
        if (phase == 2)
            choice = pad;
        StartRoutine(HighlightButton(pad));
    }

    public IEnumerator HighlightButton(int pad)
    {
        if (pad < 0 || pad >= buttons.Count)
            yield break;
        Light(pad, true);
        yield return Wait.Seconds(PressLitSeconds);
        buttons[pad].Alive()?.SetActive(false);
    }

    /// <summary>Ends a turn without a result.</summary>
    public void Reset()
    {
        MyDebug.Log("Reset");
        playing = false;
        wrong = false;
        choice = -1;
        phase = 0;
    }

    private void Light(int pad, bool on)
    {
        if (pad < 0 || pad >= buttons.Count)
            return;
        buttons[pad].Alive()?.SetActive(on);
        if (on && pad < sounds.Count)
            SFXPlayer.Instance()?.Play(sounds[pad], false, true, 1f, 0);
    }
}
