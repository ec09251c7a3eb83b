using System.Collections;
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.UI.Markers;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// The tutorial runner: at most one tutorial at a time, whose job it advances once per frame (a job yielded by a job
/// runs to its end first; any other yielded value means "next frame"). It remembers finished tutorials under
/// "TutorDone" + their ID, marks objects with pooled world markers, and turns the mother's view toward a target.
/// Its camera focus turns the mother's view toward a target through the body's look target
/// and calls back once the view has arrived. The view's smoothing is off during a focus and comes back however the
/// focus ends: arrival, a refused target (her own hands), a target that moved away or went.
/// </summary>
public sealed partial class TutorialManager : MonoSingleton<TutorialManager>
{
    public const string TutorDoneKey = "TutorDone";

    /// <summary>The world markers; the first is the template of more.</summary>
    [SceneField]
    public List<WorldToCanvas?> allMarkers = new();

    /// <summary>Switches on the marker diagnostics.</summary>
    [SceneField]
    public bool log;

    private MarkerPool? _markers;
    private readonly List<IEnumerator> _jobs = new();

    /// <summary>The current tutorial, or null when idle.</summary>
    public Tutorial? tutor { get; private set; }

    /// <summary>The running job, or null when idle.</summary>
    public IEnumerator? tutorJob { get; private set; }

    /// <summary>The parked jobs; the last is the top.</summary>
    public IReadOnlyList<IEnumerator> jobs => _jobs;

    public IReadOnlyList<SceneObject> highlightedObjects => Markers.highlightedObjects;

    public IReadOnlyList<WorldToCanvas> objectsMarkers => Markers.objectsMarkers;

    private MarkerPool Markers => _markers ??= new MarkerPool(() => allMarkers);

    /// <summary>Whether <paramref name="t"/> was finished on this install.</summary>
    public static bool IsDone(HomeLife.Engine.GameEngine engine, Tutorial t) => engine.Prefs.GetInt(TutorDoneKey + t.ID) == 1;

    /// <summary>Raised after a tutorial was marked done and cleared.</summary>
    public event Action? onTutorDone;

    /// <summary>Makes <paramref name="t"/> current (the running one is deactivated without a done mark) and installs
    /// its job; the job's first step comes with the next update.</summary>
    public void SetTutorial(Tutorial t)
    {
        tutor?.Deactivate();
        tutor = t;
        MyDebug.Log("[Tutor] Set tutor " + t);
        t.Init();
        tutorJob = t.Job();
        _jobs.Clear();
    }

    /// <summary>Finishes the current tutorial: stores its done mark, deactivates it and tells the listeners.</summary>
    public void TutorDone()
    {
        MyDebug.LogStatus("TUTOR DONE " + (tutor?.ToString() ?? "null") + " " + (tutor?.ID ?? "null"));
        var done = tutor;
        if (done is null)
            return;
        Engine.Prefs.SetInt(TutorDoneKey + done.ID, 1);
        done.Deactivate();
        tutor = null;
        tutorJob = null;
        _jobs.Clear();
        onTutorDone?.Invoke();
    }

    /// <summary>Marks <paramref name="go"/> with a marker showing <paramref name="sprites"/> at its position plus
    /// <paramref name="shift"/>; marking it again reuses its marker.</summary>
    public WorldToCanvas? HightlightObject(SceneObject? go, Vector3 shift, List<Sprite?>? sprites) =>
        Markers.Highlight(Engine, go, shift, sprites);

    public WorldToCanvas? HightlightObject(SceneObject? go, float height, List<Sprite?>? sprites) =>
        HightlightObject(go, new Vector3(0f, height, 0f), sprites);

    /// <summary>Forgets the mark of <paramref name="go"/>; its marker hides itself late in the frame.</summary>
    public void UnHightlightObject(SceneObject? go) => Markers.UnHighlight(go);

    public void UnHightlightAll() => Markers.UnHighlightAll();

    protected override void OnUpdate()
    {
        if (_focusTarget is not null && (!_focusBody.IsAlive() || _focusBody.targetLook != _focusTarget))
            EndFocus();
        if (tutorJob is null)
            return;
        if (tutorJob.Current is IEnumerator nested)
        {
            MyDebug.Log("Switch to new job");
            _jobs.Add(tutorJob);
            tutorJob = nested;
        }
        if (tutorJob.MoveNext())
            return;
        MyDebug.Log("DONE " + _jobs.Count);
        // A job that called TutorDone is no longer the runner's.
        if (tutorJob is null || _jobs.Count == 0)
            return;
        MyDebug.Log("Switch to prev job");
        tutorJob = _jobs[^1];
        _jobs.RemoveAt(_jobs.Count - 1);
        tutorJob.MoveNext();
    }

    protected override void OnLateUpdate() => Markers.Release(log);

    protected override void OnStart()
    {
        finger.DoResolve();
        longFinger.DoResolve();
        StartRoutine(ResendSteps());
    }

    protected override void OnDestroyed()
    {
        tutor?.Deactivate();
        EndFocus();
        axisFocus.Stop();
    }

    /// <summary>The turn that feeds the look axes; it holds the look and the walking stick while it runs.</summary>
    public AxisFocus axisFocus { get; } = AxisFocus.Runner();

    /// <summary>Turns the view toward <paramref name="target"/> by feeding the look axes; without
    /// <paramref name="yaxis"/> the view is levelled instead of pitched toward it. A running turn of either kind
    /// ends first.</summary>
    public void FocusOn(Transform target, bool yaxis)
    {
        DropLookTarget();
        axisFocus.Start(this, target, yaxis);
    }

    private Action? _onFocus;
    private FPSCharacterController? _focusBody;
    private Transform? _focusTarget;

    /// <summary>Turns the view to <paramref name="target"/> + <paramref name="shift"/>; <paramref name="onFocus"/> is
    /// called once when the view is within 1 degree of it (not at all when the look target is dropped first). A
    /// later focus replaces the stored callback. <paramref name="yaxis"/> is not used.</summary>
    public void FocusOn(Transform target, bool yaxis, Vector3 shift, Action? onFocus)
    {
        var body = Body();
        if (body is null)
            return;
        // A turn still feeding the axes would keep spinning the view and holding the controls.
        axisFocus.Stop();
        body.smooth = false;
        body.SetTarget(target);
        body.targetShift = shift;
        body.onLookAtTarget -= OnLookAtTarget;
        body.onLookAtTarget += OnLookAtTarget;
        _focusBody = body;
        _focusTarget = target;
        _onFocus = onFocus;
        if (body.targetLook is null)
            EndFocus();
    }

    private void OnLookAtTarget(Transform target)
    {
        var callback = _onFocus;
        EndFocus();
        if (_focusBody.IsAlive())
            _focusBody.SetTarget(null);
        callback?.Invoke();
    }

    private void DropLookTarget()
    {
        if (_focusTarget is not null && _focusBody.IsAlive() && _focusBody.targetLook == _focusTarget)
            _focusBody.SetTarget(null);
        EndFocus();
    }

    /// <summary>The focus is over without arriving or after it: no callback is left and the view smooths again.</summary>
    private void EndFocus()
    {
        _onFocus = null;
        _focusTarget = null;
        if (_focusBody.IsAlive())
            _focusBody.smooth = true;
    }

    private FPSCharacterController? Body()
    {
        if (PlayerController.instance?.GetComponent<FPSCharacterController>() is { } body)
            return body;
        return Engine.FindObjectOfType<FPSCharacterController>();
    }
}
