using System.Collections;
using System.Globalization;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// A scripted lesson. The tutorial runner makes it current (<see cref="Init"/>), advances its <see cref="Job"/> once
/// per frame and ends it (<see cref="Deactivate"/>); its completion is remembered under <see cref="ID"/>.
/// </summary>
public class Tutorial : Component
{
    /// <summary>The persistent identity; without it the run-time identity is used, which a restart does not keep.</summary>
    [SceneField]
    public string _ID = string.Empty;

    /// <summary>While this tutorial is the free-play controller's current one, a failed wish is not counted.</summary>
    [SceneField]
    public bool dontFailWish;

    public string ID => string.IsNullOrEmpty(_ID) ? GetHashCode().ToString(CultureInfo.InvariantCulture) : _ID;

    public virtual void Init()
    {
    }

    public virtual void Deactivate()
    {
    }

    public virtual IEnumerator Job()
    {
        yield return null;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
