using System.Collections;
using System.Numerics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.Abilities;

namespace HomeLife.Game.Tutorial.Repeat.Scripts;

/// <summary>
/// A silent lesson for bringing the baby to an activity: it marks the baby until the mother takes her, then the
/// activity's place, and the baby again when she is put down elsewhere. Once the baby is in place it clears its marks
/// and idles, current, until the runner is given another lesson; it gives no wish and never marks itself done.
/// </summary>
public abstract class RepeatPlaceTutorial : Tutorial
{
    public const float BabyMarkHeight = 1.1f;
    public const string TakeIcons = "take";

    public AbilityInterfaceSearcher? searcher { get; private set; }

    /// <summary>0 start, 1 take the baby, 2 bring her to the place, 3 finished.</summary>
    public int step { get; protected set; }

    /// <summary>Another item was taken while the baby was to be taken.</summary>
    public bool wrongItem { get; private set; }

    public bool babyOnHands { get; private set; }

    /// <summary>Quiet from step 3 on, when it has nothing left to mark.</summary>
    public override bool quiet => step >= 3;

    protected TutorialManager? tm { get; private set; }

    /// <summary>The marker height over the place, in metres.</summary>
    protected abstract float placeHeight { get; }

    /// <summary>The object marked at the second step, or null.</summary>
    protected abstract SceneObject? Place();

    /// <summary>The baby has reached the place.</summary>
    protected abstract bool Reached();

    /// <summary>Finds the script's place when the lesson begins.</summary>
    protected virtual void FindPlace()
    {
    }

    /// <summary>The baby was taken up.</summary>
    protected virtual void OnBabyTaken()
    {
    }

    /// <summary>Places more fingers at the start; true when the job is to wait a frame after.</summary>
    protected virtual bool PlaceMoreFingers() => false;

    public override void Init()
    {
        searcher = AbilityInterfaceSearcher.Instance();
        tm = TutorialManager.Instance();
        step = 0;
        wrongItem = false;
        babyOnHands = false;
        FindPlace();
        ListenHands((_, isBaby) =>
        {
            if (isBaby)
            {
                babyOnHands = true;
                OnBabyTaken();
            }
            else if (step == 1)
            {
                wrongItem = true;
            }
        }, () => babyOnHands = true, () =>
        {
            wrongItem = false;
            babyOnHands = false;
        });
    }

    /// <summary>Ended while it still guides (its wish ended, or another lesson took the runner): its marks go too.</summary>
    public override void Deactivate()
    {
        DetachListeners();
        if (step is 1 or 2)
        {
            tm?.UnHightlightObject(Baby.instance?.Object);
            tm?.UnHightlightObject(Place());
        }
    }

    public override IEnumerator Job()
    {
        yield return Wait.Seconds(0.5f);
        tm?.SetFingerPos(FirstRect(GroupNames.ButtonAct), Vector3.Zero);
        if (PlaceMoreFingers())
            yield return null;
        var icons = tm?.Icons(TakeIcons);
        while (true)
        {
            if (step >= 3)
            {
                tm?.UnHightlightAll();
                tm?.HideFinger();
                while (true)
                    yield return null;
            }
            if (step == 0)
            {
                tm?.UnHightlightAll();
                tm?.HideFinger();
                step = 1;
            }
            if (step == 1)
            {
                tm?.UnHightlightAll();
                var baby = Baby.instance?.Object;
                while (step == 1)
                {
                    if (wrongItem)
                        tm?.UnHightlightObject(baby);
                    else
                        tm?.HightlightObject(baby, BabyMarkHeight, icons);
                    if (babyOnHands)
                        step = 2;
                    yield return null;
                }
            }
            else if (step == 2)
            {
                tm?.UnHightlightAll();
                var place = Place();
                while (step == 2)
                {
                    tm?.HightlightObject(place, placeHeight, icons);
                    if (Reached())
                        step = 3;
                    else if (!babyOnHands)
                        step = 1;
                    yield return null;
                }
            }
            yield return null;
        }
    }
}
