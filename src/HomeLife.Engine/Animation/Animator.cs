/*
 * Steps a set of state machines, one per controller layer, that share one table of named
 * parameters. Calls from outside set parameters or switch states; time moves only in Advance,
 * which steps each layer, collects the events it passed, takes at most one transition per layer,
 * then sends the events and calls the IK handlers. The controller is bound lazily: members that
 * need parameters or layers call EnsureBound first, and binding discards the old parameter values
 * and layer states. The inverse-kinematics goals are stored apart from this and survive rebinding.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters, the state of each layer, cross-fades, and the
/// events of the states it passes through. It also holds the inverse-kinematics goals that a <see cref="Figure"/>
/// on the same object is posed with. Animators advance once per frame after the per-frame steps and the routines
/// (see <see cref="AnimationWorld"/>), so the late per-frame steps see this frame's states. Re-enabling an animator
/// returns its layers to their default states; parameters other than triggers keep their values.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Subtracted from the start of a state's first step, so that an event or exit time exactly at
    /// the entry time still falls inside the half-open span (before, after].
    /// </summary>
    private const float EntryEpsilon = 1e-5f;
    /// <summary>
    /// Limits how often one event of a looping state is queued in a single step, however many
    /// passes a long frame covers.
    /// </summary>
    private const int MaxPassesPerFrame = 16;

    private readonly Dictionary<string, Parameter> _parameters = new();
    /// <summary>
    /// Holds "name|problem" pairs already logged, so a bad name used every frame gives one warning
    /// rather than a stream of them.
    /// </summary>
    private readonly HashSet<string> _reportedNames = new();
    /// <summary>
    /// The four goal arrays are indexed by the numeric value of IKGoal, so their length must cover
    /// its values.
    /// </summary>
    private readonly Vector3[] _ikPositions = new Vector3[4];
    /// <summary>
    /// Starts at identity because a default Quaternion is all zeros, which is not a rotation.
    /// </summary>
    private readonly Quaternion[] _ikRotations = { Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity };
    private readonly float[] _ikPositionWeights = new float[4];
    private readonly float[] _ikRotationWeights = new float[4];
    /// <summary>
    /// Empty while no usable controller is bound; the index checks then make the layer queries
    /// return their defaults.
    /// </summary>
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    private AnimatorController? _explicitController;
    private AnimatorController? _bound;
    /// <summary>
    /// The key that the current binding was made from; null forces EnsureBound to bind again.
    /// </summary>
    private string? _boundKey;
    private string _controllerKey = string.Empty;
    private AnimationEventDispatcher? _events;
    private List<IAnimatorIKHandler>? _ikHandlers;
    private int _ikHandlersStamp = -1;

    /// <summary>Key of the controller file in content/animators.</summary>
    [SceneField]
    public string Controller
    {
        get => _controllerKey;
        set
        {
            // Only notes the key and drops a controller set in code; the new one is bound by the
            // next member that calls EnsureBound.
            _controllerKey = value ?? string.Empty;
            _explicitController = null;
        }
    }

    /// <summary>Playback rate of every layer.</summary>
    [SceneField]
    public float Speed { get; set; } = 1f;

    /// <summary>Game time or real time.</summary>
    [SceneField]
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Scaled;

    /// <summary>Kept for data written for other tools; states carry no motion, so it changes nothing.</summary>
    [SceneField]
    public bool ApplyRootMotion { get; set; }

    /// <summary>The controller in use; setting one built in code replaces the one named by <see cref="Controller"/>.</summary>
    public AnimatorController? RuntimeController
    {
        get
        {
            EnsureBound();
            return _bound;
        }
        set
        {
            // Binds at once, unlike the key. Setting null clears the binding, but the next
            // EnsureBound sees a null bound key and goes back to the controller named by
            // Controller.
            _explicitController = value;
            _boundKey = null;
            Bind(value);
        }
    }

    /// <summary>
    /// Reads through RuntimeController, so asking may bind; a controller that failed validation
    /// counts as none.
    /// </summary>
    public bool HasController => RuntimeController is not null;

    public int LayerCount
    {
        get
        {
            EnsureBound();
            return _layers.Length;
        }
    }

    /// <summary>Target of the look-at goal, in world space.</summary>
    public Vector3 LookAtPosition { get; private set; }

    /// <summary>How far the head turns toward <see cref="LookAtPosition"/> (0..1).</summary>
    public float LookAtWeight { get; private set; }

    // ---- parameters ----

    public void SetFloat(string name, float value)
    {
        if (Slot(name, AnimatorParameterType.Float) is { } p)
        {
            p.Number = value;
            // Drops the speed left by earlier damped calls, so a later damped call starts from
            // rest.
            p.Velocity = 0f;
        }
    }

    /// <summary>Moves the parameter toward <paramref name="value"/> as a critically damped spring that takes about
    /// <paramref name="dampTime"/> seconds; call it every frame with the frame's time.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (Slot(name, AnimatorParameterType.Float) is not { } p)
            return;
        if (dampTime <= 0f)
        {
            p.Number = value;
            p.Velocity = 0f;
            return;
        }
        // Without elapsed time there is nothing to move, and value and velocity stay as they are
        // for the next call.
        if (deltaTime <= 0f)
            return;
        p.Number = MathUtil.SmoothDamp(p.Number, value, ref p.Velocity, dampTime, deltaTime);
    }

    public float GetFloat(string name) => Slot(name, AnimatorParameterType.Float)?.Number ?? 0f;

    public void SetInteger(string name, int value)
    {
        // Stored as a float like the other types; whole numbers up to 16,777,216 are held exactly.
        if (Slot(name, AnimatorParameterType.Int) is { } p)
            p.Number = value;
    }

    public int GetInteger(string name) => (int)(Slot(name, AnimatorParameterType.Int)?.Number ?? 0f);

    public void SetBool(string name, bool value)
    {
        if (Slot(name, AnimatorParameterType.Bool) is { } p)
            p.Number = value ? 1f : 0f;
    }

    /// <summary>A bool's value, or whether a trigger is waiting.</summary>
    public bool GetBool(string name)
    {
        EnsureBound();
        // Looks the name up itself instead of using Slot, because two parameter types are accepted
        // here.
        if (_parameters.TryGetValue(name, out var p) && p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger)
            return p.Number != 0f;
        Report(name, "is not a bool or trigger parameter");
        return false;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        if (Slot(name, AnimatorParameterType.Trigger) is { } p)
            p.Number = 1f;
    }

    public void ResetTrigger(string name)
    {
        if (Slot(name, AnimatorParameterType.Trigger) is { } p)
            p.Number = 0f;
    }

    public bool HasParameter(string name)
    {
        EnsureBound();
        return _parameters.ContainsKey(name);
    }

    // ---- states ----

    /// <summary>Jumps to a state at once. With <paramref name="layer"/> -1 the first layer that has the state is used.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (FindLayerWith(stateName, layer) is not { } run)
            return;
        // Cannot be null: FindLayerWith returns only a layer that has this state.
        var state = run.Data.FindState(stateName)!;
        run.Enter(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>Fades from the current state to another over <paramref name="durationSeconds"/>.</summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = -1, float normalizedTime = 0f)
    {
        // A fade without length is a jump, which also ends a fade already running on that layer.
        if (durationSeconds <= 0f)
        {
            Play(stateName, layer, normalizedTime);
            return;
        }
        if (FindLayerWith(stateName, layer) is not { } run)
            return;
        // During a running fade this replaces the destination and restarts the fade clock; the
        // state being left stays Current.
        run.StartFade(run.Data.FindState(stateName)!, durationSeconds, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>The layer's state; during a transition the state being left.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        EnsureBound();
        // The cast turns a negative index into a large number (-1 becomes 4294967295), so one
        // comparison rejects both ends of the range.
        if ((uint)layer >= (uint)_layers.Length)
            return AnimatorStateInfo.None;
        var run = _layers[layer];
        return Info(run, run.Current, run.CurrentTime);
    }

    /// <summary>The state a transition is heading to, or <see cref="AnimatorStateInfo.None"/>.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        EnsureBound();
        if ((uint)layer >= (uint)_layers.Length || _layers[layer].Next is not { } next)
            return AnimatorStateInfo.None;
        return Info(_layers[layer], next, _layers[layer].NextTime);
    }

    public bool IsInTransition(int layer)
    {
        EnsureBound();
        return (uint)layer < (uint)_layers.Length && _layers[layer].Next is not null;
    }

    /// <summary>How far the layer's transition has gone (0..1); 0 outside a transition.</summary>
    public float GetTransitionProgress(int layer)
    {
        EnsureBound();
        if ((uint)layer >= (uint)_layers.Length || _layers[layer].Next is null)
            return 0f;
        var run = _layers[layer];
        // 0.1 s into a 0.4 s fade gives 0.25; a duration of 0 counts as complete instead of being
        // divided by.
        return run.FadeDuration <= 0f ? 1f : Math.Clamp(run.FadeElapsed / run.FadeDuration, 0f, 1f);
    }

    public float GetLayerWeight(int layer)
    {
        EnsureBound();
        return (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;
    }

    /// <summary>
    /// Also applies to layer 0, which only starts at 1. The value is clamped to 0..1 and lasts
    /// until the controller is bound again.
    /// </summary>
    public void SetLayerWeight(int layer, float weight)
    {
        EnsureBound();
        if ((uint)layer < (uint)_layers.Length)
            _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
        else
            Report($"#{layer}", "is not a layer");
    }

    /// <summary>
    /// Returns the first match when several layers share a name, and -1 when none has it; an
    /// unknown name is not logged.
    /// </summary>
    public int GetLayerIndex(string layerName)
    {
        EnsureBound();
        for (int i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].Data.Name == layerName)
                return i;
        }
        return -1;
    }

    public string GetLayerName(int layer)
    {
        EnsureBound();
        return (uint)layer < (uint)_layers.Length ? _layers[layer].Data.Name : string.Empty;
    }

    // ---- inverse kinematics goals ----

    public void SetIKPosition(IKGoal goal, Vector3 position) => _ikPositions[(int)goal] = position;

    public Vector3 GetIKPosition(IKGoal goal) => _ikPositions[(int)goal];

    /// <summary>
    /// Weights are clamped to 0..1 and, like the goal positions and rotations, keep their value
    /// until set again; neither Advance nor re-enabling resets them.
    /// </summary>
    public void SetIKPositionWeight(IKGoal goal, float weight) => _ikPositionWeights[(int)goal] = Math.Clamp(weight, 0f, 1f);

    public float GetIKPositionWeight(IKGoal goal) => _ikPositionWeights[(int)goal];

    public void SetIKRotation(IKGoal goal, Quaternion rotation) => _ikRotations[(int)goal] = rotation;

    public Quaternion GetIKRotation(IKGoal goal) => _ikRotations[(int)goal];

    public void SetIKRotationWeight(IKGoal goal, float weight) => _ikRotationWeights[(int)goal] = Math.Clamp(weight, 0f, 1f);

    public float GetIKRotationWeight(IKGoal goal) => _ikRotationWeights[(int)goal];

    public void SetLookAtPosition(Vector3 position) => LookAtPosition = position;

    public void SetLookAtWeight(float weight) => LookAtWeight = Math.Clamp(weight, 0f, 1f);

    /// <summary>The transform that follows a body part of the <see cref="Figure"/> on this object; null without one.</summary>
    public Transform? GetBoneTransform(FigureBone bone) => GetComponent<Figure>()?.GetBoneTransform(bone);

    protected override void OnEnabled()
    {
        Engine.Animation().Register(this);
        // Enter also drops a running fade. Before the first binding the array is empty, and Bind
        // then starts the layers in their default states itself.
        foreach (var run in _layers)
            run.Enter(run.DefaultState, 0f);
        // Clears triggers set before or during the disabled time, so they cannot fire a transition
        // on the first frame back.
        foreach (var p in _parameters.Values)
        {
            if (p.Type == AnimatorParameterType.Trigger)
                p.Number = 0f;
        }
    }

    protected override void OnDisabled() => Engine.Animation().Unregister(this);

    /// <summary>One frame of the animator: states advance, transitions are taken, events are sent, then the IK pass.</summary>
    internal void Advance()
    {
        float dt = UpdateMode == AnimatorUpdateMode.Unscaled ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        // A negative Speed counts as 0, so the animator as a whole can pause but not run
        // backwards.
        dt *= MathF.Max(0f, Speed);
        EnsureBound();
        // Layers advance in order whatever their weight: one at weight 0 still takes transitions
        // and queues events.
        foreach (var run in _layers)
            AdvanceLayer(run, dt);
        // Comes after the loop, so events are held until the whole set of layers has reached this
        // frame's time.
        Events.Flush();
        RunIKPass();
    }

    /// <summary>
    /// Moves one layer by dt seconds. While a fade runs, both states advance and queue events and
    /// no transition is tested; otherwise the span just covered is used to look for a transition.
    /// </summary>
    private void AdvanceLayer(LayerRun run, float dt)
    {
        var state = run.Current;
        float before = run.CurrentFresh ? run.CurrentTime - EntryEpsilon : run.CurrentTime;
        // Converts seconds to passes: 0.1 s in a 2 s state at speed 1 adds 0.05. Validate rejects
        // a length of 0, which this division relies on.
        run.CurrentTime += dt * state.Speed / state.Length;
        run.CurrentFresh = false;
        CollectEvents(state, before, run.CurrentTime);

        if (run.Next is { } next)
        {
            float nextBefore = run.NextFresh ? run.NextTime - EntryEpsilon : run.NextTime;
            run.NextTime += dt * next.Speed / next.Length;
            run.NextFresh = false;
            CollectEvents(next, nextBefore, run.NextTime);
            // Fades run on the animator's time, scaled by its Speed but not by the speed of either
            // state.
            run.FadeElapsed += dt;
            if (run.FadeElapsed >= run.FadeDuration)
                run.FinishFade();
            return;
        }

        if (FindTransition(run, before, run.CurrentTime) is { } transition)
        {
            // Must happen when the transition is taken, or the trigger would still be set at the
            // next test. Parameters are shared, so layers later in this frame already see it
            // cleared.
            ConsumeTriggers(transition);
            var destination = run.Data.FindState(transition.To)!;
            // The destination starts at Offset and first moves on the next frame; what is left of
            // this frame's time is not carried over.
            if (transition.Duration > 0f)
                run.StartFade(destination, transition.Duration, transition.Offset);
            else
                run.Enter(destination, transition.Offset);
        }
    }

    /// <summary>
    /// Returns the first transition that passes, in list order, with those from any state before
    /// those from the current one. An any-state transition into the current state is skipped unless
    /// it allows that, as its conditions could otherwise restart the state every frame.
    /// </summary>
    private AnimatorTransition? FindTransition(LayerRun run, float before, float after)
    {
        foreach (var t in run.Data.Transitions)
        {
            if (t.IsFromAnyState && (t.CanTransitionToSelf || t.To != run.Current.Name) && Passes(t, run.Current, before, after))
                return t;
        }
        foreach (var t in run.Data.Transitions)
        {
            if (!t.IsFromAnyState && t.From == run.Current.Name && Passes(t, run.Current, before, after))
                return t;
        }
        return null;
    }

    /// <summary>
    /// Requires the exit time, if there is one, and every condition. An empty condition list
    /// passes, so such a transition depends on its exit time alone.
    /// </summary>
    private bool Passes(AnimatorTransition t, AnimatorState source, float before, float after)
    {
        if (t.ExitTime is float exit && !Reached(exit, source.Loop, before, after))
            return false;
        foreach (var c in t.Conditions)
        {
            if (!_parameters.TryGetValue(c.Parameter, out var p) || !Holds(c, p))
                return false;
        }
        return true;
    }

    // A looping state offers an exit time below 1 once per pass; otherwise the time stays reached once passed.
    private static bool Reached(float exit, bool loop, float before, float after)
    {
        // An exit of 0.9 in a looping state is met when the step passes 0.9, 1.9 and so on. With
        // an exit of 2, or without looping, it stays met from then on, so a condition that comes
        // true later can still fire.
        if (loop && exit < 1f)
            return Crosses(exit, before, after);
        return after >= exit;
    }

    /// <summary>
    /// Tests whether a step passed the mark in some pass. k is the last pass whose mark is not
    /// beyond after: mark 0.25 with a step from 1.2 to 1.3 gives k = 1, and 1.25 &gt; 1.2 holds.
    /// The next step, 1.3 to 1.4, gives k = 1 again and fails.
    /// </summary>
    private static bool Crosses(float mark, float before, float after)
    {
        // A negative k means the mark of the first pass is still ahead.
        float k = MathF.Floor(after - mark);
        return k >= 0f && k + mark > before;
    }

    /// <summary>
    /// The equality modes drop the fraction of both sides, so a threshold of 2.9 matches 2;
    /// Validate admits them for Int parameters only.
    /// </summary>
    private static bool Holds(AnimatorCondition c, Parameter p) => c.Mode switch
    {
        AnimatorConditionMode.If => p.Number != 0f,
        AnimatorConditionMode.IfNot => p.Number == 0f,
        AnimatorConditionMode.Greater => p.Number > c.Threshold,
        AnimatorConditionMode.Less => p.Number < c.Threshold,
        AnimatorConditionMode.Equals => (int)p.Number == (int)c.Threshold,
        AnimatorConditionMode.NotEqual => (int)p.Number != (int)c.Threshold,
        _ => false,
    };

    /// <summary>
    /// Clears only the triggers that this transition tests; other waiting triggers stay set.
    /// </summary>
    private void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (_parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
                p.Number = 0f;
        }
    }

    // Each event fires once for every pass whose mark lies in (before, after].
    private void CollectEvents(AnimatorState state, float before, float after)
    {
        // Time that stood still or ran backwards queues nothing. A state just entered passes even
        // with dt 0 because of EntryEpsilon.
        if (state.Events.Count == 0 || after <= before)
            return;
        foreach (var e in state.Events)
        {
            float mark = e.Time;
            if (!state.Loop)
            {
                // Without looping there is a single pass, so time running on past 1 cannot fire
                // the event again.
                if (mark > before && mark <= after)
                    Events.Queue(e);
                continue;
            }
            // The first pass whose mark lies after before. Mark 0.5 with a step from 0.9 to 2.6
            // gives floor(0.4) + 1 = 1, so 1.5 and 2.5 are queued and 3.5 ends the loop.
            float first = MathF.Max(0f, MathF.Floor(before - mark) + 1f);
            for (float k = first, n = 0; k + mark <= after && n < MaxPassesPerFrame; k++, n++)
            {
                // Guards against float rounding in the computed first pass, which could otherwise
                // repeat a mark already sent.
                if (k + mark > before)
                    Events.Queue(e);
            }
        }
    }

    private void RunIKPass()
    {
        var obj = Object;
        // The handler list is cached to avoid a search every frame, and is fetched again when the
        // number of components on the object changes.
        if (_ikHandlers is null || _ikHandlersStamp != obj.Components.Count)
        {
            _ikHandlers = obj.GetComponents<IAnimatorIKHandler>();
            _ikHandlersStamp = obj.Components.Count;
        }
        foreach (var handler in _ikHandlers)
        {
            // Skips disabled components; a handler that is not a Component has no such state and
            // is called.
            if (handler is Component { IsActiveAndEnabled: false })
                continue;
            try
            {
                handler.OnAnimatorIK(0);
            }
            catch (Exception e)
            {
                // Logged per handler, so one that throws does not keep the others from running.
                Engine.Log.Error($"[Animation] OnAnimatorIK on '{obj.Name}' threw: {e}");
            }
        }
    }

    /// <summary>
    /// Length is the real duration of a pass at the state's own speed: 2 s at speed 2 gives 1 s.
    /// The lower bound avoids dividing by 0 for a stopped state, and the animator's Speed is left
    /// out.
    /// </summary>
    private AnimatorStateInfo Info(LayerRun run, AnimatorState state, float time) =>
        new(state.Name, run.Data.Name, time, state.Length / MathF.Max(1e-6f, MathF.Abs(state.Speed)), state.Loop, state.Speed);

    /// <summary>
    /// Any negative layer searches the layers in order. An index out of range and a state missing
    /// from the given layer are reported alike, and null tells the caller to do nothing.
    /// </summary>
    private LayerRun? FindLayerWith(string stateName, int layer)
    {
        EnsureBound();
        if (layer >= 0)
        {
            if (layer < _layers.Length && _layers[layer].Data.FindState(stateName) is not null)
                return _layers[layer];
        }
        else
        {
            foreach (var run in _layers)
            {
                if (run.Data.FindState(stateName) is not null)
                    return run;
            }
        }
        Report(stateName, layer >= 0 ? $"is not a state of layer {layer}" : "is not a state");
        return null;
    }

    /// <summary>
    /// Finds a parameter only when its type matches too. On null the setters do nothing and the
    /// getters return 0.
    /// </summary>
    private Parameter? Slot(string name, AnimatorParameterType type)
    {
        EnsureBound();
        if (_parameters.TryGetValue(name, out var p) && p.Type == type)
            return p;
        // A failed lookup leaves p null, which tells an unknown name from one of another type.
        Report(name, p is null ? "is not a parameter" : $"is a {p.Type} parameter, not {type}");
        return null;
    }

    private void Report(string name, string problem)
    {
        if (_reportedNames.Add(name + "|" + problem) && Object.IsAlive())
            Engine.Log.Warn($"[Animation] '{name}' {problem} of the animator on '{Object.Name}'.");
    }

    /// <summary>
    /// Binds by key when the key differs from the one last bound. A controller set in code takes
    /// precedence and is never replaced here.
    /// </summary>
    private void EnsureBound()
    {
        if (_explicitController is not null || _boundKey == _controllerKey)
            return;
        // Noted before binding, so a key that yields no usable controller is not looked up again
        // on every call.
        _boundKey = _controllerKey;
        Bind(_controllerKey.Length == 0 ? null : Engine.Animation().GetController(_controllerKey));
    }

    /// <summary>
    /// Replaces the parameters and layers with fresh ones at their start values; null or an invalid
    /// controller leaves the animator empty.
    /// </summary>
    private void Bind(AnimatorController? controller)
    {
        // Controllers built in code have not been through FromJson, so the data is checked here.
        // The layer code relies on it for non-empty state lists, positive lengths and existing
        // destinations.
        if (controller is not null && controller.Validate() is { Count: > 0 } problems)
        {
            Engine.Log.Error($"[Animation] Controller '{controller.Name}' on '{Object.Name}' is unusable: {string.Join("; ", problems)}");
            controller = null;
        }
        _bound = controller;
        _parameters.Clear();
        _layers = Array.Empty<LayerRun>();
        if (controller is null)
            return;
        foreach (var p in controller.Parameters)
        {
            // Brings defaults into the form the conditions expect: triggers start unset, bools
            // become 0 or 1, and ints are rounded with halves going to the even number (2.5
            // becomes 2).
            float start = p.Type switch
            {
                AnimatorParameterType.Trigger => 0f,
                AnimatorParameterType.Bool => p.Default != 0f ? 1f : 0f,
                AnimatorParameterType.Int => MathF.Round(p.Default),
                _ => p.Default,
            };
            _parameters[p.Name] = new Parameter(p.Type) { Number = start };
        }
        _layers = new LayerRun[controller.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            var layer = controller.Layers[i];
            var start = (layer.DefaultState.Length > 0 ? layer.FindState(layer.DefaultState) : null) ?? layer.States[0];
            // The run refers to the controller's own layer object and keeps only progress of its
            // own, so animators can share one controller.
            _layers[i] = new LayerRun(layer, start, i == 0 ? 1f : Math.Clamp(layer.Weight, 0f, 1f));
        }
    }

    /// <summary>
    /// Created on first use, because a field initializer cannot refer to this.
    /// </summary>
    private AnimationEventDispatcher Events => _events ??= new AnimationEventDispatcher(this);

    /// <summary>
    /// Current value of one parameter. The types share Number: bools and triggers are 0 or 1, ints
    /// are whole floats.
    /// </summary>
    private sealed class Parameter(AnimatorParameterType type)
    {
        public AnimatorParameterType Type { get; } = type;

        public float Number { get; set; }

        /// <summary>
        /// Spring speed carried between damped SetFloat calls; a field because a property cannot be
        /// passed by ref.
        /// </summary>
        public float Velocity;
    }

    /// <summary>
    /// Progress of one layer. Next is non-null exactly while a fade runs, and the fade values mean
    /// something only then.
    /// </summary>
    private sealed class LayerRun(AnimatorLayer data, AnimatorState start, float weight)
    {
        public AnimatorLayer Data { get; } = data;

        public AnimatorState DefaultState { get; } = start;

        public float Weight { get; set; } = weight;

        public AnimatorState Current { get; private set; } = start;

        /// <summary>
        /// Normalised and not wrapped: 2.5 is half-way through the third pass. It also grows past 1
        /// in a state that does not loop.
        /// </summary>
        public float CurrentTime { get; set; }

        /// <summary>
        /// True from entry until the first step, which then widens its span by EntryEpsilon.
        /// </summary>
        public bool CurrentFresh { get; set; } = true;

        public AnimatorState? Next { get; private set; }

        public float NextTime { get; set; }

        public bool NextFresh { get; set; }

        public float FadeElapsed { get; set; }

        public float FadeDuration { get; private set; }

        public void Enter(AnimatorState state, float normalizedTime)
        {
            Current = state;
            CurrentTime = normalizedTime;
            CurrentFresh = true;
            Next = null;
        }

        public void StartFade(AnimatorState state, float duration, float normalizedTime)
        {
            Next = state;
            NextTime = normalizedTime;
            NextFresh = true;
            FadeElapsed = 0f;
            FadeDuration = duration;
        }

        /// <summary>
        /// Makes the destination current with the time it reached during the fade, so it continues
        /// without a jump and events already queued are not repeated.
        /// </summary>
        public void FinishFade()
        {
            if (Next is null)
                return;
            Current = Next;
            CurrentTime = NextTime;
            CurrentFresh = NextFresh;
            Next = null;
        }
    }
}
