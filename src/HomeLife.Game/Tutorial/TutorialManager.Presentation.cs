using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.UI.Tutorial;

namespace HomeLife.Game.Tutorial;

public sealed partial class TutorialManager
{
    /// <summary>The marker icon sets by name ("interact", "take", "aim", ...).</summary>
    [SceneField]
    public List<SpritePack> icons = new();

    /// <summary>The message panel.</summary>
    [SceneField]
    public TutorialPanel? tutorialPanel;

    /// <summary>The message panel's long text.</summary>
    [SceneField]
    public Text? tutorialText;

    /// <summary>The message panel's short line.</summary>
    [SceneField]
    public Text? shortMessageText;

    /// <summary>The short line's background, shown only with a short line.</summary>
    [SceneField]
    public SceneObject? shortMessageBG;

    /// <summary>The greeting panel.</summary>
    [SceneField]
    public GreetingPanel? greetingPanel;

    /// <summary>The pointing finger, registered as "TutorialFinger".</summary>
    public Resolve<Finger> finger { get; } = new("TutorialFinger");

    /// <summary>The long finger, registered as "TutorialLongFinger".</summary>
    public Resolve<Finger> longFinger { get; } = new("TutorialLongFinger");

    /// <summary>The sprites of the icon set <paramref name="name"/>, or null.</summary>
    public List<Sprite?>? Icons(string name) => icons.Find(p => p.name == name)?.sprites;

    public void SetFingerPos(RectTransform? rt, Vector3 shift) => Place(finger.value, rt, shift);

    /// <summary>Places and shows the finger, only when the button is on screen.</summary>
    public void ShowFinger(RectTransform? rt, Vector3 shift)
    {
        if (rt is null || !rt.Object.ActiveInHierarchy)
            return;
        SetFingerPos(rt, shift);
        finger.value?.Object.SetActive(true);
    }

    public void HideFinger() => finger.value?.Object.SetActive(false);

    public void SetLongFingerPos(RectTransform? rt, Vector3 shift) => Place(longFinger.value, rt, shift);

    public void ShowLongFinger(RectTransform? rt, Vector3 shift)
    {
        SetLongFingerPos(rt, shift);
        longFinger.value?.Object.SetActive(true);
    }

    public void HideLongFinger() => longFinger.value?.Object.SetActive(false);

    /// <summary>Shows the message panel with <paramref name="text"/>; the short line's background shows only with
    /// a short line.</summary>
    public void ShowMessage(string? text, string? shortMessage)
    {
        tutorialPanel?.Show();
        if (tutorialText is not null)
            tutorialText.Content = text ?? string.Empty;
        if (shortMessageText is not null)
            shortMessageText.Content = shortMessage ?? string.Empty;
        shortMessageBG?.SetActive(!string.IsNullOrEmpty(shortMessage));
    }

    public void HideMessage() => tutorialPanel?.Hide();

    public void ShowGreeting(string? greeting, Sprite? sprite) => greetingPanel?.Show(greeting, sprite);

    private static void Place(Finger? f, RectTransform? rt, Vector3 shift)
    {
        if (f is null || rt is null)
            return;
        f.Transform.Position = rt.Position + shift;
    }

    /// <summary>A named set of marker icons, shown as a flip-book.</summary>
    public sealed class SpritePack
    {
        /// <summary>The set's name.</summary>
        [SceneField]
        public string name = string.Empty;

        /// <summary>The images.</summary>
        [SceneField]
        public List<Sprite?> sprites = new();
    }
}
