using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.RatePrompt;

/// <summary>One way of choosing the moment to ask for a rating. <see cref="RateUs"/> runs the first method the
/// player has not put off.</summary>
public class RateMethod : Component
{
    /// <summary>The method's number, the identity its put-off mark is stored under.</summary>
    [SceneField]
    public int index;

    /// <summary>Starts watching for the method's moment.</summary>
    public virtual void Run()
    {
    }

    protected bool IsRated() => Engine.Prefs.GetInt(RateKeys.Rated) == 1;

    /// <summary>Asks for the panel on this method's behalf and marks the prompt as shown, so that no other trigger
    /// fires meanwhile.</summary>
    protected void Show()
    {
        RateUs.instance?.ShowRatePanel(index);
        Engine.Prefs.SetInt(RateKeys.Rated, 1);
    }
}
