using System.Numerics;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.UI;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Ads;
using HomeLife.Game.Foundation;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.House.Garden;

/// <summary>
/// The garden bed: on <see cref="Grow"/> its plants swell to full size, stay 10 s and shrink back. It also counts the
/// stages the vegetables grow, announcing each ("VegetableGrown") and asking for an interstitial every tenth.
/// </summary>
public sealed class GardenBox : MonoSingleton<GardenBox>
{
    public const float StaySeconds = 10f;
    public const int StagesPerAd = 10;
    private const float Small = 0.1f;

    public enum State
    {
        growup = 0,
        growdown = 1,
        stay = 2,
    }

    /// <summary>The plants that swell and shrink.</summary>
    [SceneField]
    public List<Transform?> vegs = new();

    /// <summary>Played for each grown stage.</summary>
    [SceneField]
    public AudioClip? sfx;

    public State state { get; private set; } = State.stay;

    public float stayTimer { get; private set; }

    public Vector3 scale { get; private set; } = new(Small);

    /// <summary>The stages grown in this house so far.</summary>
    public int grownVegs { get; private set; }

    protected override bool createInstance => false;

    /// <summary>Starts the swelling (bound in the scene data).</summary>
    public void Grow() => state = State.growup;

    public void VegetableGrown()
    {
        EventManager.Instance().TriggerEvent(EventNames.VegetableGrown);
        grownVegs++;
        if (grownVegs % StagesPerAd == 0)
            MonoSingleton<InterstitialAds>.Instance()?.ShowInterstitial(null);
        MonoSingleton<SFXPlayer>.Instance()?.Play(sfx, false, false, 1f, 0);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ApplyScale(new Vector3(Small));
        state = State.stay;
    }

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        switch (state)
        {
            case State.growup:
                var before = scale;
                ApplyScale(Toward(Vector3.One, dt));
                // At a high frame rate the steps shrink below the float spacing short of the tolerance, so a step
                // that no longer moves the plants counts as arrived too.
                if (NearlyEqual(scale.X, 1f) || (dt > 0f && scale == before))
                {
                    ApplyScale(Vector3.One);
                    state = State.stay;
                    stayTimer = StaySeconds;
                }
                break;
            case State.stay:
                if (stayTimer > 0f)
                {
                    stayTimer -= dt;
                    if (stayTimer <= 0f)
                        state = State.growdown;
                }
                break;
            case State.growdown:
                // The plants settle small and stay so until the next Grow.
                ApplyScale(Toward(new Vector3(Small), dt));
                break;
        }
    }

    private Vector3 Toward(Vector3 target, float dt) => scale + (target - scale) * Math.Clamp(2f * dt, 0f, 1f);

    private void ApplyScale(Vector3 value)
    {
        scale = value;
        foreach (var veg in vegs)
        {
            if (veg.IsAlive())
                veg.LocalScale = value;
        }
    }

    private static bool NearlyEqual(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
