/*
 * Builds a small scene in code in which a single lesson can run without the house. The constructor
 * makes the sandbox, buttons, finger, groups, searcher and runner in that order, then steps one
 * frame. A test next creates its objects, calls Start to hand a lesson to the runner, and drives
 * it with LookAt, Take and Drop. Done reads the saved mark that tells whether the lesson was
 * completed. All parts share the one engine behind T, which goes away when the rig is disposed.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.UI.Markers;
using HomeLife.Game.Foundation.UI.Tutorial;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Tests.Foundation.UI;
using HomeLife.Game.Tests.Sandbox;
using HomeLife.Game.Tutorial;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Tutorial.Lessons;

/// <summary>What a lesson meets, built in code: free play with a mother's slot, the runner with its finger, the
/// three hands buttons and the finger groups, and a searcher whose view the test sets (it does not look itself).</summary>
public sealed class LessonRig : IDisposable
{
    public LessonRig()
    {
        Sandbox.Build([0], startFreePlay: false);
        Sandbox.Sandbox.PrepareDayWish("Mother");
        var canvas = UiTestScene.Canvas(T.Engine);
        Act = UiTestScene.Element("Act", canvas, new Vector2(100f, 100f), new Vector2(500f, -200f));
        Put = UiTestScene.Element("Put", canvas, new Vector2(100f, 100f), new Vector2(380f, -200f));
        Throw = UiTestScene.Element("Throw", canvas, new Vector2(100f, 100f), new Vector2(260f, -200f));
        // Created inactive, so a finger that later shows was switched on by the code under test
        // and not by the setup.
        var root = UiTestScene.Element("Finger", canvas, new Vector2(50f, 50f), active: false);
        Finger = root.Object.AddComponent<Finger>();
        SimpleDI.Bind(typeof(Finger), "TutorialFinger", Finger);
        var groups = Groups.Instance()!;
        groups.AddElement(Act.Object, GroupNames.ButtonAct, 0);
        groups.AddElement(Put.Object, GroupNames.ButtonPut, 0);
        groups.AddElement(Throw.Object, GroupNames.ButtonThrow, 0);
        FingerGroup = T.Create("FingerGroup");
        groups.AddElement(FingerGroup, GroupNames.Finger, -1);
        var searcherObj = T.Engine.CreateObject("Searcher", null, null, active: false);
        Searcher = searcherObj.AddComponent<AbilityInterfaceSearcher>();
        // The component is disabled while its object is still inactive, and only then is the
        // object activated. Its own update therefore does not run and replace the list that LookAt
        // sets.
        Searcher.Enabled = false;
        searcherObj.SetActive(true);
        Runner = TutorialManager.Instance()!;
        Runner.allMarkers.Add(T.Create("Marker").AddComponent<WorldToCanvas>());
        T.Step();
    }

    /// <summary>
    /// The initializer runs before the constructor body, so the constructor can already build on it
    /// and reach the engine through T.
    /// </summary>
    public SandboxRig Sandbox { get; } = new();

    public HomeLife.Testing.TestEngine T => Sandbox.T;

    public RectTransform Act { get; }

    public RectTransform Put { get; }

    public RectTransform Throw { get; }

    public Finger Finger { get; }

    /// <summary>Stands for the "Finger" group: active while the lesson shows the finger by group.</summary>
    public SceneObject FingerGroup { get; }

    public AbilityInterfaceSearcher Searcher { get; }

    public TutorialManager Runner { get; }

    /// <summary>The player looks at exactly these interactables.</summary>
    public void LookAt(params AbilityInterface[] seen)
    {
        // The old list is emptied first, so a call without arguments means she looks at nothing.
        Searcher.interfaces.Clear();
        Searcher.interfaces.AddRange(seen);
    }

    /// <summary>
    /// The id and the configure callback are applied before SetTutorial, so the lesson has its
    /// fields by the time the runner receives it. The id also becomes the last part of the
    /// preference key that Done reads.
    /// </summary>
    public TLesson Start<TLesson>(string id, Action<TLesson>? configure = null) where TLesson : HomeLife.Game.Tutorial.Tutorial, new()
    {
        var lesson = T.Create(id).AddComponent<TLesson>();
        lesson._ID = id;
        configure?.Invoke(lesson);
        Runner.SetTutorial(lesson);
        return lesson;
    }

    public bool Done(string id) => T.Engine.Prefs.GetInt(TutorialManager.TutorDoneKey + id) == 1;

    public void Take(Item item)
    {
        // Only the event is raised and one frame run; the item is not put into any hands, so
        // lessons are tested on their reaction to the event.
        EventManager.Instance().TriggerEvent(EventNames.ItemTaked, item);
        T.Step();
    }

    public void Drop(Item item)
    {
        EventManager.Instance().TriggerEvent(EventNames.ItemDroped, item);
        T.Step();
    }

    /// <summary>An item with an interactable to take it by, at <paramref name="at"/>.</summary>
    public Item Item(string name, Vector3 at)
    {
        var obj = T.Create(name);
        obj.Transform.Position = at;
        obj.AddComponent<InterfaceCollect>();
        return obj.AddComponent<Item>();
    }

    public void Dispose() => Sandbox.Dispose();
}
