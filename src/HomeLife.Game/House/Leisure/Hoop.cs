using VestrigoTools.Common;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Ads;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.House.Leisure;

/// <summary>
/// The basketball hoop, with two triggers one above the other: a ball or a diaper that passes the upper one and
/// then, within <see cref="WindowSeconds"/>, the lower one, while nobody holds it, is a basket.
/// </summary>
public class Hoop : Component
{
    public const float WindowSeconds = 0.5f;

    /// <summary>Played for a basket.</summary>
    [SceneField]
    public AudioClip? sfx;

    /// <summary>Time left in which the lower trigger counts.</summary>
    public float timer { get; private set; }

    /// <summary>Bound to the upper trigger's relay.</summary>
    public void OnEnter1(TriggerRelay.Colliders contact)
    {
        var other = contact.other;
        if (other.IsAlive() && (other.GetComponent<BBBall>() is not null || other.GetComponent<Diaper>() is not null))
            timer = WindowSeconds;
    }

    /// <summary>Bound to the lower trigger's relay.</summary>
    public void OnEnter2(TriggerRelay.Colliders contact)
    {
        var other = contact.other;
        if (timer <= 0f || !other.IsAlive())
            return;
        if (other.GetComponent<BBBall>() is { inHands: false })
        {
            Basket();
        }
        else if (other.GetComponent<Diaper>() is not null && other.GetComponent<Item>() is not { inHands: true })
        {
            Basket();
            EventManager.Instance().TriggerEvent(TaskNames.DiaperBall);
        }
    }

    private void Basket()
    {
        MonoSingleton<InterstitialAds>.Instance()?.ShowInterstitial(null);
        SFXPlayer.Instance()?.Play(sfx, false, false, 1f, 0);
    }

    protected override void OnUpdate()
    {
        if (timer > 0f)
            timer -= Engine.Time.DeltaTime;
    }
}
