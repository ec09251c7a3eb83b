using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Sandbox.CustomScripts;

/// <summary>Groups of house objects (inactive in the scene) switched on in the home from a day index on.</summary>
public sealed class SpecialCases : Component
{
    /// <summary>One group: shown in the home once the day index reaches <see cref="openFromDay"/>.</summary>
    public sealed class Case
    {
        /// <summary>A label for whoever edits the data.</summary>
        [SceneField]
        public string name = string.Empty;

        [SceneField]
        public int openFromDay;

        [SceneField]
        public List<SceneObject?> objects = new();
    }

    [SceneField]
    public List<Case> cases = new();

    private bool _started;

    /// <summary>Shows every object of every case.</summary>
    public void OpenAll()
    {
        foreach (var c in cases)
            Show(c);
    }

    protected override void OnEnabled()
    {
        if (_started)
            return;
        _started = true;
        StartRoutine(Open());
    }

    private IEnumerator Open()
    {
        yield return null;
        var state = GameState.Instance();
        if (state is null || state.state == GameState.State.Game)
            yield break;
        MyDebug.Log("Special cases " + state.currentTask);
        foreach (var c in cases)
        {
            if (c.openFromDay <= state.currentTask)
                Show(c);
        }
    }

    private static void Show(Case c)
    {
        foreach (var obj in c.objects)
        {
            if (obj.IsAlive())
                obj.SetActive(true);
        }
    }
}
