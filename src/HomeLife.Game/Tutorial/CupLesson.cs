using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House.Kitchen;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.Needs;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// The cup lessons: take the one cup left in sight, fill it at the pot, then serve it (drink it, or hand it to
/// someone). Every other cup is hidden meanwhile, so the finger never points at the wrong one, and shown again at
/// the end. Steps: 0 and 1 pass at once to 2 take the cup, 3 fill it, 4 wait while it fills, 5 serve, 6 done.
/// </summary>
public abstract class CupLesson : ItemLesson
{
    public const float FilledEnough = 0.2f;
    public const float FilledToServe = 0.5f;

    /// <summary>Writes the step log lines.</summary>
    [SceneField]
    public bool log;

    public bool coffeCupInHands { get; protected set; }

    public bool coffeBagInHands { get; protected set; }

    /// <summary>The cups of the house, the kept one first.</summary>
    public IReadOnlyList<CoffeeCup> cups => _cups;

    /// <summary>The cup the lesson is about: the one farthest from the player.</summary>
    public CoffeeCup? cup { get; private set; }

    private readonly List<CoffeeCup> _cups = new();
    private SceneObject? _pour;

    /// <summary>The key of the fill step's hint.</summary>
    protected abstract string FillKey { get; }

    /// <summary>The key of the take step's hint.</summary>
    protected virtual string TakeKey => "tutorial13note3";

    /// <summary>Whether the lesson wants coffee in the cup (else milk or water).</summary>
    protected virtual bool WantsCoffee => true;

    /// <summary>Whether a coffee bag taken while the lesson is sent back counts as held.</summary>
    protected virtual bool WatchesBag => false;

    /// <summary>Whether a wrong item taken for the cup is logged.</summary>
    protected virtual bool LogsWrongItem => true;

    /// <summary>The need kept from draining while the lesson runs, if any.</summary>
    protected virtual Need? FrozenNeed => null;

    /// <summary>The pot the cup is filled at; the pour interactable is taken from it.</summary>
    private Teapot? _teapot;

    /// <summary>The pot the cup is filled at; the coffee lessons' teapot unless a lesson says otherwise.</summary>
    protected virtual Component? FindPot() => _teapot = Engine.FindObjectOfType<Teapot>();

    protected virtual bool PotIsOn() => _teapot.IsAlive() && _teapot!.isOn;

    /// <summary>Whether the cup was served: the lesson ends.</summary>
    protected abstract bool Served();

    protected virtual void EnterServe()
    {
    }

    /// <summary>One frame of the serve step before its tests.</summary>
    protected virtual void ServeFrame()
    {
    }

    /// <summary>The serve step was left for anything but the end.</summary>
    protected virtual void LeaveServe()
    {
    }

    protected virtual void Trace(bool entered)
    {
    }

    protected void InitCup()
    {
        Begin();
        coffeCupInHands = false;
        coffeBagInHands = false;
        _cups.Clear();
        cup = null;
        Listen(EventNames.ItemTaked, OnTaken);
        Listen(EventNames.ItemDroped, OnDropped);
    }

    private void OnTaken(object? data)
    {
        if (step == 2)
        {
            if (Is<CoffeeCup>(data))
            {
                coffeCupInHands = true;
            }
            else
            {
                if (LogsWrongItem)
                    MyDebug.LogError("Wrong item" + data);
                wrongItem = true;
            }
        }
        else if (step == 0 && WatchesBag)
        {
            if (Is<CoffeeBag>(data))
                coffeBagInHands = true;
            else
                wrongItem = true;
        }
        else if (step == 4 && Is<CoffeeCup>(data))
        {
            coffeCupInHands = true;
        }
    }

    private void OnDropped(object? data)
    {
        wrongItem = false;
        if (Is<CoffeeBag>(data))
            coffeBagInHands = false;
        else if (Is<CoffeeCup>(data))
            coffeCupInHands = false;
    }

    /// <summary>Keeps the cup farthest from the player and hides the others; takes the pot's pour interactable
    /// and the buttons and places both fingers.</summary>
    protected void PrepareCups()
    {
        _cups.Clear();
        _cups.AddRange(Engine.FindObjectsOfType<CoffeeCup>());
        var from = PlayerPosition();
        _cups.Sort((a, b) => System.Numerics.Vector3.Distance(b.Transform.Position, from)
            .CompareTo(System.Numerics.Vector3.Distance(a.Transform.Position, from)));
        for (int i = 1; i < _cups.Count; i++)
            _cups[i].Object.SetActive(false);
        cup = _cups.Count > 0 ? _cups[0] : null;
        _pour = InterfaceOf(FindPot(), typeof(AbilityInterfaceApplyItem));
        TakeButtons();
        PlaceFingers();
    }

    /// <summary>The cup holds coffee (its liquid is coffee).</summary>
    protected bool CupHoldsCoffee => cup?.coffee is { isItCoffee: true };

    /// <summary>The cup holds what the lesson wants.</summary>
    protected bool CupHoldsWanted => CupHoldsCoffee == WantsCoffee;

    protected float CupLevel => cup?.coffee?.level ?? 0f;

    /// <summary>Puts out the cup, turns the view to it and runs the steps from the cup taken to the end.</summary>
    protected IEnumerator ServeCup()
    {
        PrepareCups();
        yield return null;
        Focus(cup);
        var serve = Serve();
        while (serve.MoveNext())
            yield return serve.Current;
    }

    /// <summary>The serve step's hint: the cup goes to <paramref name="character"/>.</summary>
    protected void ShowGiveTo(Component? character, string key) =>
        ShowTarget(new LessonTarget(InterfaceOf(character, typeof(AbilityInterfaceApplyItem)), typeof(AbilityInterfaceApplyItem),
            1.5f, "interact", key, "Tap to give"));

    /// <summary>The steps from the cup taken to the end, one frame each.</summary>
    private IEnumerator Serve()
    {
        while (true)
        {
            if (step is 0 or 1)
                step = 2;
            bool entered = Entered();
            Trace(entered);
            if (step is >= 2 and <= 5)
                Freeze(FrozenNeed);
            switch (step)
            {
                case 2:
                    TakeCup(entered);
                    break;
                case 3:
                    Fill(entered);
                    break;
                case 4:
                    WaitWhileFilling(entered);
                    break;
                case 5:
                    ServeCup(entered);
                    break;
                default:
                    tm?.UnHightlightAll();
                    tm?.HideFinger();
                    foreach (var c in _cups)
                    {
                        if (c.IsAlive())
                            c.Object.SetActive(true);
                    }
                    tm?.TutorDone();
                    yield break;
            }
            yield return null;
        }
    }

    private void TakeCup(bool entered)
    {
        if (entered)
            tm?.UnHightlightAll();
        ShowTarget(new LessonTarget(cup?.Object, typeof(InterfaceCollect), 0.2f, "take", TakeKey));
        // A cup sent back for what is in it stays here until it is put down, rather than going round the steps.
        if (coffeCupInHands && !wrongItem)
            step = 3;
    }

    private void Fill(bool entered)
    {
        if (entered)
            tm?.UnHightlightAll();
        ShowTarget(new LessonTarget(_pour, typeof(AbilityInterfaceApplyItem), 0.3f, "milkon", FillKey));
        if (PotIsOn())
            step = 4;
        if (coffeCupInHands)
        {
            if (CupLevel > FilledEnough && CupHoldsWanted)
                step = 5;
        }
        else
        {
            step = 2;
        }
    }

    private void WaitWhileFilling(bool entered)
    {
        if (entered)
        {
            tm?.UnHightlightAll();
            tm?.HideFinger();
        }
        if (!coffeCupInHands)
            step = CupHoldsWanted ? 2 : 0;
        else if (CupLevel > FilledToServe)
            step = 5;
    }

    private void ServeCup(bool entered)
    {
        if (entered)
        {
            tm?.UnHightlightAll();
            EnterServe();
        }
        ServeFrame();
        if (Served())
        {
            step = 6;
            return;
        }
        if (!coffeCupInHands)
        {
            step = CupHoldsWanted ? 2 : 0;
        }
        else if (!CupHoldsWanted)
        {
            wrongItem = true;
            step = 0;
        }
        if (step != 5)
            LeaveServe();
    }

    private System.Numerics.Vector3 PlayerPosition()
    {
        if (PlayerController.instance is { } hands && hands.IsAlive())
            return hands.Transform.Position;
        return searcher.IsAlive() ? searcher!.Transform.Position : default;
    }
}
