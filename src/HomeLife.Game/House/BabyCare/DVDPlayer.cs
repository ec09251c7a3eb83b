using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.House;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.House.BabyCare;

/// <summary>
/// The DVD player under the television: a disc applied to it plays its cartoon on the screen for
/// <see cref="PlaySeconds"/>, a frame every <see cref="FrameSeconds"/>, and every baby seated on the sofa watches it.
/// </summary>
public class DVDPlayer : Component
{
    public const string SofaDescription = "Sofa";
    public const float PlaySeconds = 5f;
    public const float FrameSeconds = 0.3f;

    private SeatWatch[] _sofaWatch = [];

    /// <summary>The television picture.</summary>
    [SceneField]
    public Image? screen;

    /// <summary>The idle screen.</summary>
    [SceneField]
    public Sprite? startImage;

    /// <summary>The disc playing, or none.</summary>
    public DVDDisc? disc { get; private set; }

    /// <summary>The seats described "Sofa".</summary>
    public List<BabySitPoint> sitPoints { get; } = new();

    /// <summary>Time to the next frame.</summary>
    public float timer { get; private set; }

    /// <summary>Index of the frame shown; kept from disc to disc.</summary>
    public int frame { get; private set; }

    /// <summary>Playing time left.</summary>
    public float duration { get; private set; }

    protected override void OnStart()
    {
        sitPoints.Clear();
        sitPoints.AddRange(Engine.FindObjectsOfType<BabySitPoint>().Where(s => s.description == SofaDescription));
        _sofaWatch = new SeatWatch[sitPoints.Count];
        for (int i = 0; i < sitPoints.Count; i++)
            _sofaWatch[i].Poll(sitPoints[i]);
    }

    /// <summary>Bound to the player's apply-item interactable: a disc starts (or restarts) the cartoon.</summary>
    public void ApplyItem(Item? item)
    {
        if (!item.IsAlive() || item.GetComponent<DVDDisc>() is not { } applied)
            return;
        disc = applied;
        if (applied.cartoon.Count > 0)
            Show(applied.cartoon[0]);
        if (PlayerController.instance is { } hands && ReferenceEquals(hands.currentItem, item))
            hands.ReleaseItem(() => PutAway(item));
        else
            PutAway(item);
        duration = PlaySeconds;
        SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.cartoons, false, true, 1f, 0);
        Check();
    }

    /// <summary>Makes the babies seated on the sofa watch the disc that is playing.</summary>
    public void Check()
    {
        if (!disc.IsAlive())
            return;
        foreach (var seat in sitPoints)
        {
            if (seat.IsAlive() && seat.baby.IsAlive())
                seat.baby.Cartoon(disc);
        }
    }

    /// <summary>Kept for the scene bindings; the player has no mixing state.</summary>
    public void SetAdmixState(bool state)
    {
    }

    private static void PutAway(Item item)
    {
        if (!item.IsAlive())
            return;
        if (GameState.Instance()?.state == GameState.State.Game)
        {
            item.Object.SetActive(false);
            return;
        }
        item.Transform.SetParent(null, worldPositionStays: true);
        item.PlaceBack();
        item.GetComponent<ScaleKeeper>()?.RestoreScale();
    }

    protected override void OnUpdate()
    {
        for (int i = 0; i < sitPoints.Count; i++)
        {
            if (_sofaWatch[i].Poll(sitPoints[i]) == 1)
                Check();
        }
        if (disc is null)
            return;
        float dt = Engine.Time.DeltaTime;
        timer -= dt;
        if (timer < 0f)
        {
            timer = FrameSeconds;
            if (disc.IsAlive() && disc.cartoon.Count > 0)
            {
                frame = (frame + 1) % disc.cartoon.Count;
                Show(disc.cartoon[frame]);
            }
        }
        duration -= dt;
        if (duration <= 0f)
        {
            disc = null;
            Show(startImage);
        }
    }

    private void Show(Sprite? picture)
    {
        if (screen.IsAlive())
            screen.Sprite = picture;
    }
}
