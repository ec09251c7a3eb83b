using System.Collections;
using HomeLife.Engine.Routines;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.VirtualInput;

namespace HomeLife.Game.Cheats.Debug;

/// <summary>Scripted presses of virtual buttons, each held 0.1 s and followed by its own pause; and a dump of a
/// Base64 text into the data folder.</summary>
public sealed class Test : DevelopmentScript
{
    public const string DecodedFile = "decoded.txt";

    [SceneField]
    public List<string> buttons = new();

    /// <summary>Seconds to wait after each button, at the same position.</summary>
    [SceneField]
    public List<float> delays = new();

    [SceneField]
    public int id;

    /// <summary>The Base64 text for <see cref="Base64Text"/>.</summary>
    [SceneField]
    public string text = "";

    public bool running;

    public void Execute()
    {
        if (running)
            return;
        StartRoutine(Presses());
    }

    private IEnumerator Presses()
    {
        running = true;
        for (int i = 0; i < buttons.Count; i++)
        {
            InputManager.Instance.SetButton(buttons[i], true);
            yield return Wait.Seconds(0.1f);
            InputManager.Instance.SetButton(buttons[i], false);
            yield return Wait.Seconds(i < delays.Count ? delays[i] : 0f);
        }
        running = false;
    }

    public void Print() => Engine.Log.Info(id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Writes the decoded bytes to the data folder's "decoded.txt"; text that is not Base64 is logged and
    /// nothing is written.</summary>
    public void Base64Text()
    {
        string folder = Engine.DataDirectory;
        Engine.Log.Info(folder);
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException e)
        {
            Engine.Log.Warn("[Debug] The text is not Base64: " + e.Message);
            return;
        }
        File.WriteAllBytes(Path.Combine(folder, DecodedFile), bytes);
        Engine.Log.Info(BitConverter.ToString(bytes));
    }
}
