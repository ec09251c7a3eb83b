using System.Collections;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;

namespace HomeLife.Game.Sandbox.PlayedDay;

/// <summary>
/// The row of day segments towards the next room: one segment per day of the current group, done before the day
/// shown, pulsating on it and open after it, with the next room's picture and a key that grows once the room is
/// reached.
/// </summary>
public sealed class NextRoomProgress : Component
{
    private const string PulsateState = "Pulsate";
    private const string ScaleState = "Scale";
    private const float Nudge = 0.01f;

    /// <summary>The next room's picture.</summary>
    [SceneField]
    public Image? roomIcon;

    /// <summary>The segment copied for new days, under its own parent and with its scale.</summary>
    [SceneField]
    public DayBar? barTemplate;

    [SceneField]
    public Sprite? done;

    /// <summary>Not read.</summary>
    [SceneField]
    public Sprite? doneTutor;

    [SceneField]
    public Sprite? current;

    /// <summary>Not read.</summary>
    [SceneField]
    public Sprite? currTutor;

    [SceneField]
    public Sprite? undone;

    /// <summary>Not read.</summary>
    [SceneField]
    public Sprite? undoneTutor;

    /// <summary>The key picture; plays "Scale" once the next room's day is reached.</summary>
    [SceneField]
    public Animator? key;

    /// <summary>The segments; editor data may give the first ones.</summary>
    [SceneField]
    public List<DayBar?> bars = new();

    /// <summary>The segments' row.</summary>
    [SceneField]
    public HorizontalLayoutGroup? group;

    /// <summary>The hint, kept at <see cref="infoPos"/>.</summary>
    [SceneField]
    public Transform? info;

    [SceneField]
    public Transform? infoPos;

    private bool _waited;

    /// <summary>Shows the group of days around <paramref name="day"/>; a negative day means the day index.</summary>
    public void Apply(int day)
    {
        var controller = GameController.Instance();
        if (controller is null)
            return;
        if (controller.GetNextDoorIcon() is { } icon && roomIcon is not null)
            roomIcon.Sprite = icon;
        int n = controller.GetLevelsInGroup();
        int a = controller.GetNextDoorInd();
        if (day < 0)
            day = GameState.Instance()?.currentTask ?? 0;
        while (bars.Count < n && AddBar())
        {
        }
        for (int i = 0; i < n && i < bars.Count; i++)
        {
            if (bars[i] is not { } bar)
                continue;
            bar.Object.SetActive(true);
            if (bar.anim is not null)
                bar.anim.Enabled = false;
            int of = a - n + i;
            if (bar.body is not null)
            {
                bar.body.Color = Color.White;
                bar.body.Sprite = of < day ? done : of == day ? current : undone;
            }
            if (of == day && bar.anim is not null)
            {
                bar.anim.Enabled = true;
                bar.anim.Play(PulsateState);
            }
            bar.SetIcon(null);
        }
        if (day >= a)
            key?.Play(ScaleState);
        for (int i = n; i < bars.Count; i++)
            bars[i]?.Object.SetActive(false);
        if (group is not null && Object.ActiveInHierarchy)
            StartRoutine(Relayout());
    }

    /// <summary>Shows <paramref name="from"/>, then one second later <paramref name="to"/>.</summary>
    public void Set(int from, int to)
    {
        if (Object.ActiveInHierarchy)
            StartRoutine(Move(from, to));
    }

    protected override void OnEnabled()
    {
        if (_waited)
            return;
        _waited = true;
        StartRoutine(WaitForTheHouse());
    }

    protected override void OnUpdate()
    {
        if (info is not null && infoPos is not null)
            info.Position = infoPos.Position;
    }

    private IEnumerator Move(int from, int to)
    {
        Apply(from);
        if (group is not null)
            group.Spacing += Nudge;
        yield return null;
        if (group is not null)
            group.Spacing -= Nudge;
        yield return Wait.Seconds(1f);
        Apply(to);
    }

    // A change of spacing makes the layout rebuild the row with the segments just shown.
    private IEnumerator Relayout()
    {
        group!.Spacing += Nudge;
        yield return null;
        if (group is not null)
            group.Spacing -= Nudge;
    }

    private static IEnumerator WaitForTheHouse()
    {
        while (GameState.Instance()?.started != true)
            yield return null;
    }

    private bool AddBar()
    {
        if (!barTemplate.IsAlive())
            return false;
        var copy = Engine.Instantiate(barTemplate.Object, barTemplate.Transform.Parent);
        copy.Transform.LocalScale = barTemplate.Transform.LocalScale;
        bars.Add(copy.GetComponent<DayBar>());
        return true;
    }
}
