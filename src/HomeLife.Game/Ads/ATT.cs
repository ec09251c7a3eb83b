using System.Collections;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Ads;

/// <summary>The place of a tracking-authorisation request, which the desktop does not have: it asks nothing.</summary>
public sealed class ATT : Component
{
    /// <summary>Never set: no permission is ever requested here.</summary>
    public bool requested;

    /// <summary>Waits four frames and ends; nothing calls it.</summary>
    public IEnumerator Request()
    {
        for (int i = 0; i < 4; i++)
            yield return null;
    }
}
