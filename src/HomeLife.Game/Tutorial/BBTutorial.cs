using System.Collections;
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House.Leisure;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>The husband wants to play ball: pick up the basketball, aim at his head and throw. The throw hint shows
/// only while the view points at him; after a throw the lesson waits a second before it looks again.</summary>
public sealed class BBTutorial : ItemLesson
{
    public const string Character = "Husband";
    public const float HeadHeight = 1.8f;
    public const float AimDot = 0.99f;
    public const float AfterThrowSeconds = 1f;

    /// <summary>The husband's ball wish.</summary>
    [SceneField]
    public Wish? ballWish;

    /// <summary>Writes the step log line.</summary>
    [SceneField]
    public bool log;

    public bool ballInHands { get; private set; }

    /// <summary>Game seconds left before the lesson looks at the hands again.</summary>
    public float delay { get; private set; }

    public override void Init()
    {
        Begin();
        ballInHands = false;
        delay = 0f;
        Listen(EventNames.ItemTaked, data =>
        {
            if (step != 0)
                return;
            if (Is<BBBall>(data))
                ballInHands = true;
            else
                wrongItem = true;
        });
        Listen(EventNames.ItemDroped, data =>
        {
            wrongItem = false;
            if (Is<BBBall>(data))
                ballInHands = false;
        });
    }

    public override IEnumerator Job()
    {
        yield return null;
        GiveWish(Character, ballWish);
        var wish = CurrentWish(Character);
        while (wish is not { started: true })
        {
            yield return null;
            wish = CurrentWish(Character);
        }
        var cam = (PlayerController.instance?.GetComponent<FPSCharacterController>() ?? Engine.FindObjectOfType<FPSCharacterController>())?.cam;
        var husband = Engine.FindObjectOfType<Husband>();
        var ball = Engine.FindObjectOfType<BBBall>();
        TakeButtons();
        PlaceFingers();
        yield return null;

        delay = 0f;
        while (true)
        {
            while (delay > 0f)
            {
                delay -= Engine.Time.DeltaTime;
                yield return null;
            }
            if (Over(wish))
                step = 3;
            if (step >= 3)
                break;
            if (step == 0)
            {
                tm?.UnHightlightAll();
                // The husband's wish is not looked at until the ball is taken.
                while (true)
                {
                    ShowTarget(new LessonTarget(ball?.Object, typeof(InterfaceCollect), 0.2f, "take", "husbandPickBall"));
                    if (ballInHands)
                    {
                        step = 1;
                        break;
                    }
                    yield return null;
                }
            }
            if (step == 1)
            {
                if (log)
                    MyDebug.Log("Step3");
                tm?.UnHightlightAll();
                while (step == 1)
                {
                    Aim(cam, husband);
                    if (!ballInHands)
                    {
                        step = 0;
                        tm?.UnHightlightObject(husband?.Object);
                    }
                    if (Over(wish))
                        step = 3;
                    yield return null;
                }
            }
        }
        Finish();
    }

    private void Aim(Transform? cam, Husband? husband)
    {
        if (!husband.IsAlive())
            return;
        var aim = tm?.Icons("aim");
        if (wrongItem)
        {
            ShowWrongItem(husband!.Object);
            return;
        }
        if (cam is not null && Vector3.Dot(cam.Forward, ToHead(cam.Position, husband!.Transform.Position)) > AimDot)
        {
            Hint(throwButton, "husbandDropBall");
            tm?.ShowFinger(throwButton, default);
            tm?.HightlightObject(husband.Object, HeadHeight, aim);
            delay = AfterThrowSeconds;
        }
        else
        {
            tm?.HideFinger();
            tm?.HightlightObject(husband!.Object, HeadHeight, aim);
        }
    }

    /// <summary>The unit vector from the camera to the husband's head; zero when they are at the same point.</summary>
    public static Vector3 ToHead(Vector3 cam, Vector3 husband)
    {
        var d = husband + new Vector3(0f, HeadHeight, 0f) - cam;
        float length = d.Length();
        return length < 0.00001f ? Vector3.Zero : d / length;
    }
}
