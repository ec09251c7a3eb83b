using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Utilities;

/// <summary>Hides and shows a list of objects together; the first switch hides them.</summary>
public sealed class HideUI : Component
{
    /// <summary>The objects hidden and shown.</summary>
    [SceneField]
    public List<SceneObject?> list = new();

    /// <summary>Whether the objects are shown.</summary>
    [SceneField]
    public bool state = true;

    public void Switch()
    {
        state = !state;
        foreach (var obj in list)
        {
            if (obj.IsAlive())
                obj.SetActive(state);
        }
    }
}
