using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Game.Foundation.UI;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Characters.MotherWishes;

/// <summary>
/// A wish of the mother herself: it makes its own copy of a need (<see cref="need"/> is the template in the wish's
/// data), fills it and lets it drain over <see cref="time"/> seconds on the "WishBar". The need's success event
/// satisfies the wish and its running out fails it; either way the copy goes and the bar hides. The copy lives under
/// the wish's object, so a wish replaced before it ends takes its need with it.
/// </summary>
public abstract class MotherWish : Wish
{
    public const string BarName = "WishBar";

    private bool _finished;

    /// <summary>The on-screen wish bar, resolved by its registered name.</summary>
    public Resolve<ProgressBar> bar { get; } = new(BarName);

    /// <summary>In the template, the need template to copy; after <see cref="Init"/>, the wish's own need.</summary>
    [SceneField]
    public Need? need;

    /// <summary>Seconds the full need takes to drain.</summary>
    [SceneField]
    public float time = 60f;

    /// <summary>Shown on the bar.</summary>
    [SceneField]
    public Sprite? icon;

    public override void Init()
    {
        checker = GetComponent<WishChecker>();
        checker?.Init();
        MyDebug.Log("Init wish " + this);
        onStart?.Invoke();
        // Eaten food comes back by the restocking rule alone, out of her sight, not in front of her as she starts.
        if (need is null)
        {
            MyDebug.LogWarning("[Wish] " + this + " has no need to copy");
            return;
        }
        var copy = Engine.Instantiate(need.Object, Transform);
        copy.Name = need.Object.Name;
        copy.SetActive(true);
        need = (Need)copy.GetComponent(need.GetType())!;
        need.Init();
        Prepare(need);
        need.level = 1f;
        need.speed = 1f / time;
        Subscribe(need);
        bar.onResolved += OnBarResolved;
        bar.DoResolve();
    }

    public override void OnUpdate()
    {
        if (!need.IsAlive())
            return;
        need.OnUpdate();
        if (!need.IsAlive() || bar.value is not { } progress || !progress.IsAlive())
            return;
        if (!progress.Object.ActiveSelf)
            progress.Object.SetActive(true);
        progress.SetValue(need.level, false);
    }

    /// <summary>Bound to the need's success event.</summary>
    public void Satisfied() => Finish(true);

    /// <summary>Bound to the need's running out.</summary>
    public void Failed() => Finish(false);

    /// <summary>Sets up the fresh copy before it is filled.</summary>
    protected virtual void Prepare(Need copy)
    {
    }

    protected abstract void Subscribe(Need copy);

    protected abstract void Unsubscribe(Need copy);

    /// <summary>The extra step of a failure.</summary>
    protected virtual void OnFailed()
    {
    }

    protected override void OnDestroyed()
    {
        bar.onResolved -= OnBarResolved;
        if (_finished)
            return;
        if (need.IsAlive())
            Unsubscribe(need);
        HideBar();
    }

    private void Finish(bool result)
    {
        if (_finished)
            return;
        _finished = true;
        WishDoneEvent.Report(character, eventName, result);
        if (!result)
            OnFailed();
        if (need.IsAlive())
        {
            Unsubscribe(need);
            need.Object.Destroy();
        }
        HideBar();
        bar.Drop();
    }

    private void HideBar()
    {
        if (bar.value is { } progress && progress.IsAlive())
            progress.Object.SetActive(false);
    }

    private void OnBarResolved()
    {
        if (_finished || bar.value is not { } progress || !progress.IsAlive())
            return;
        progress.SetName(eventName, icon);
    }
}
