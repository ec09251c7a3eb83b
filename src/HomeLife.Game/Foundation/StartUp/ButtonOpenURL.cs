using HomeLife.Engine.Platform;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.StartUp;

/// <summary>A button that opens a web page in the system browser, optionally shown only to players whose system
/// language is <see cref="onlyForLanguage"/>.</summary>
public sealed class ButtonOpenURL : Component
{
    /// <summary>A system-language name ("Russian"); the button hides on other systems. Empty: always shown.</summary>
    [SceneField]
    public string onlyForLanguage = string.Empty;

    /// <summary>The address to open (http or https).</summary>
    [SceneField]
    public string url = string.Empty;

    /// <summary>Called by the button through the scene data.</summary>
    public void OpenURL() => Engine.Platform().Urls.Open(url);

    protected override void OnStart()
    {
        if (onlyForLanguage.Length > 0 && Engine.Platform().Device.SystemLanguage != onlyForLanguage)
            Object.SetActive(false);
    }
}
