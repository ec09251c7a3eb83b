using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.House.BabyCare;

/// <summary>
/// The baby's bottle. The kettle's milk stream fills it while the mother's hands are out for a pour; a teat fitted
/// and both parts clean make it ready ("BottleReady"). Formula from the tin and a teat can be applied to it where it
/// lies; the baby drinks it empty.
/// </summary>
public class BabyBottle : Component, IAppropriatanceProvider
{
    private Action? _pendingReleased;
    private BottlePacifier? _pending;

    /// <summary>Where a fitted teat sits (position and rotation; its local scale is set to 1).</summary>
    [SceneField]
    public Transform? pacifierPlace;

    /// <summary>Formula (or milk) is in.</summary>
    [SceneField]
    public bool withFood;

    /// <summary>Water (or milk) is in.</summary>
    [SceneField]
    public bool withWater;

    /// <summary>The bottle's dirt state, or none.</summary>
    [SceneField]
    public DirtyScript? ds;

    /// <summary>The visible milk inside; shown while filled.</summary>
    [SceneField]
    public SceneObject? milkLevel;

    /// <summary>The fitted teat, or none; for the moment between apply and release also the teat being put on.</summary>
    [SceneField]
    public BottlePacifier? pacifier;

    /// <summary>A second collider object that follows the bottle while it is in the hands.</summary>
    [SceneField]
    public SceneObject? outerCollider;

    /// <summary>The milk stream inside the bottle's trigger, or none.</summary>
    public Milk? milk { get; private set; }

    /// <summary>The looping pouring sound while the stream is inside.</summary>
    public MyAudioSource? waterSound { get; private set; }

    public bool withPacifier => pacifier.IsAlive();

    public bool IsAppropriate(Item? item) =>
        item.IsAlive() && (item.GetComponent<BottlePacifier>() is not null || item.GetComponent<BabyFood>() is not null);

    /// <summary>Ready to drink: filled, a teat fitted, bottle and teat clean.</summary>
    public bool IsAppropriateForUse() => withWater && withFood && withPacifier && Clean(ds) && Clean(pacifier!.ds);

    /// <summary>The bottle and a fitted teat are clean.</summary>
    public bool IsClean() => Clean(ds) && (!withPacifier || Clean(pacifier!.ds));

    /// <summary>Drunk up: empty again.</summary>
    public void Use()
    {
        withFood = false;
        withWater = false;
        milkLevel.Alive()?.SetActive(false);
    }

    /// <summary>The mother applies a held teat or formula tin to the bottle lying somewhere.</summary>
    public void ApplyItem(Item? item)
    {
        if (!item.IsAlive())
        {
            EmptyHands.Take(this);
            return;
        }
        if (item.GetComponent<BottlePacifier>() is { } teat && !withPacifier)
        {
            // Held as pending so that a second teat is refused until this one has left the hands.
            pacifier = teat;
            _pending = teat;
            _pendingReleased = OnPendingReleased;
            item.onReleased.AddListener(_pendingReleased);
            if (PlayerController.instance is { } hands)
                hands.ReleaseItem(null);
            else
                OnPendingReleased();
        }
        if (item.GetComponent<BabyFood>() is { } food)
        {
            PlayerController.instance?.rightHand.Alive()?.Play(food.clip);
            food.Use();
            if (!withPacifier)
                withFood = true;
        }
    }

    private void OnPendingReleased()
    {
        var teat = _pending;
        _pending = null;
        if (teat.IsAlive() && teat.GetComponent<Item>() is { } item && _pendingReleased is not null)
            item.onReleased.RemoveListener(_pendingReleased);
        _pendingReleased = null;
        if (ReferenceEquals(pacifier, teat))
            pacifier = null;
        if (teat.IsAlive())
            PutOnPacifier(teat);
    }

    /// <summary>Fits <paramref name="teat"/> unless one is fitted; a bottle that becomes ready says so.</summary>
    public void PutOnPacifier(BottlePacifier? teat)
    {
        if (withPacifier || !teat.IsAlive())
            return;
        bool wasReady = IsAppropriateForUse();
        pacifier = teat;
        teat.Transform.SetParent(Transform, worldPositionStays: true);
        Place(teat);
        teat.bottle = this;
        teat.Applied();
        AnnounceIfReady(wasReady);
    }

    /// <summary>Puts a fitted teat back on its place.</summary>
    public void FixPacifier()
    {
        if (withPacifier)
            Place(pacifier!);
    }

    public void PacifierRemoved() => pacifier = null;

    /// <summary>Shows the outer collider while the bottle is in the hands.</summary>
    public void InHands(bool state)
    {
        if (!outerCollider.IsAlive())
            return;
        outerCollider.SetActive(state);
        outerCollider.Transform.SetParent(null, worldPositionStays: true);
    }

    /// <summary>Writes the cleanliness and readiness to the log.</summary>
    public void Check() => MyDebug.Log("[Bottle] clean " + IsClean() + " ready " + IsAppropriateForUse());

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerController.instance is not { handReachedOut: true } || !other.IsAlive())
            return;
        bool wasReady = IsAppropriateForUse();
        // The pour holds a fitted teat in the other hand; milk gets in only while it is off.
        if (other.GetComponent<Milk>() is { } stream && (!withPacifier || !pacifier!.Transform.IsChildOf(Transform)))
        {
            withWater = true;
            milkLevel.Alive()?.SetActive(true);
            milk = stream;
            withFood = true;
            waterSound = SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.waterInClip, true, true, 1f, 0);
        }
        AnnounceIfReady(wasReady);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (milk is not null && other.IsAlive() && ReferenceEquals(other.GetComponent<Milk>(), milk))
        {
            milk = null;
            StopSound();
        }
    }

    protected override void OnUpdate()
    {
        // A stream that went away without leaving: destroyed, or switched off (which sends no exit).
        if (milk is not null && !(milk.IsAlive() && milk.Object.ActiveInHierarchy))
            milk = null;
        if (waterSound is not null && milk is null && (!waterSound.IsAlive() || waterSound.isPlaying))
            StopSound();
    }

    protected override void OnLateUpdate()
    {
        if (outerCollider.IsAlive() && outerCollider.ActiveSelf)
            outerCollider.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }

    protected override void OnDestroyed()
    {
        StopSound();
        if (outerCollider.IsAlive())
            outerCollider.Destroy();
    }

    private void StopSound()
    {
        if (waterSound.IsAlive())
            waterSound.Stop();
        waterSound = null;
    }

    private void AnnounceIfReady(bool wasReady)
    {
        if (!wasReady && IsAppropriateForUse())
            EventManager.Instance().TriggerEvent(EventNames.BottleReady, this);
    }

    private void Place(BottlePacifier teat)
    {
        var t = teat.Transform;
        if (pacifierPlace.IsAlive())
            t.SetPositionAndRotation(pacifierPlace.Position, pacifierPlace.Rotation);
        t.LocalScale = Vector3.One;
    }

    private static bool Clean(DirtyScript? dirt) => !dirt.IsAlive() || dirt.isClean;
}
