/*
 * Runs a wish that is met by an event on the bus, not by the character herself. Job brings her to
 * the spot and calls StartWish, which marks a vegetable and then listens for growth. OnGrown and
 * OnDestroyed both clear marker and listener through DropMarker.
 */
using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House.Garden;
using HomeLife.Game.Tutorial;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Characters.FamilyWishes;

/// <summary>The daughter wants a vegetable: she stands by the vegetable bed facing it, the first vegetable not yet
/// grown is marked, and the next growth of any vegetable meets the wish.</summary>
public sealed class DaughterVegWish : FamilyWish<Daughter>
{
    public const string Spot = "DaughterVeg";
    public const string MarkerId = "Veg";
    private const int Grown = 3;

    private EventManager.EventHandler? _onGrown;

    /// <summary>The marker put on the vegetable.</summary>
    public TutorialElement? te { get; private set; }

    /// <summary>
    /// Only the start is hooked to her, since OnGrown calls Satisfied.
    /// </summary>
    protected override void Hook(Daughter character) => HookStart(character);

    protected override IEnumerator Job()
    {
        yield return null;
        var spot = FindSpot(Spot);
        if (spot is not null && Away(spot))
        {
            yield return WalkTo(spot);
            yield return TurnTo(spot.Forward);
            MyDebug.Log("At point");
        }
        StartWish();
    }

    public void StartWish()
    {
        MyDebug.Log("Start wish");
        // Job skips WalkTo when she is near or has no spot; without this, removing the unmet wish
        // would not call Release.
        tookOver = true;
        member!.WantVegs();
        var vegetables = Engine.FindObjectsOfType<Vegetable>();
        if (vegetables.Count == 0)
        {
            MyDebug.LogWarning("[Wish] No vegetable in the house for " + this);
        }
        else
        {
            // States 3, 1, 2 mark the second vegetable; with 3, 3 the first is reset and marked.
            var vegetable = vegetables.Find(static v => v.state != Grown);
            if (vegetable is null)
            {
                vegetable = vegetables[0];
                vegetable.Reset();
            }
            te = vegetable.Object.AddComponent<TutorialElement>();
            te.ID = MarkerId;
            MyDebug.LogDebug("Add veg to " + te.Object.Name);
        }
        _onGrown = EventManager.Instance().AddListener(OnGrown, EventNames.VegetableGrown);
    }

    public void OnGrown(string name, object? data)
    {
        DropMarker();
        Satisfied();
    }

    protected override void OnDestroyed()
    {
        DropMarker();
        base.OnDestroyed();
    }

    /// <summary>
    /// Runs on growth and again on destruction; the nulled fields make the second call do nothing.
    /// The base class unhooks only the character, so the bus listener is detached here.
    /// </summary>
    private void DropMarker()
    {
        if (te.IsAlive())
            te.Destroy();
        te = null;
        if (_onGrown is not null)
            EventManager.Instance().DetachListener(_onGrown, EventNames.VegetableGrown, true);
        _onGrown = null;
    }
}
