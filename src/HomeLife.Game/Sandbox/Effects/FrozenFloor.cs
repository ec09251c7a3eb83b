using System.Collections;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Sandbox.Needs;

namespace HomeLife.Game.Sandbox.Effects;

/// <summary>
/// The frost over the screen: it fades in as the house's warmth falls below <see cref="FrostFrom"/>, makes the
/// mother's footing icy by as much, and at full frost she shivers (a looping sound that stops when it thaws).
/// </summary>
public sealed class FrozenFloor : Component
{
    /// <summary>The warmth below which the frost shows.</summary>
    public const float FrostFrom = 0.2f;

    private bool _enabledOnce;

    /// <summary>The frost overlay.</summary>
    [SceneField]
    public Image? rend;

    /// <summary>The overlay's colour at the start.</summary>
    public Color col;

    public float targetAlpha;

    public float alpha;

    /// <summary>The warmth, found once the house has started.</summary>
    public NeedForFire? need;

    /// <summary>The mother's body, found with the warmth.</summary>
    public FPSCharacterController? player;

    /// <summary>The shivering sound while it plays.</summary>
    public MyAudioSource? sound;

    protected override void OnEnabled()
    {
        if (_enabledOnce)
            return;
        _enabledOnce = true;
        StartRoutine(Setup());
    }

    protected override void OnUpdate()
    {
        if (!need.IsAlive())
        {
            targetAlpha = 0f;
            StopShivering();
        }
        else
        {
            targetAlpha = Math.Clamp(1f - need.level / FrostFrom, 0f, 1f);
            if (player.IsAlive())
                player.frozenFactor = targetAlpha;
            if (targetAlpha >= 1f)
            {
                if (sound is not { isPlaying: true })
                    Shiver();
            }
            else
                StopShivering();
        }
        alpha += (targetAlpha - alpha) * Math.Clamp(Engine.Time.DeltaTime, 0f, 1f);
        if (rend.IsAlive())
            rend.Color = col.WithAlpha(alpha);
    }

    private IEnumerator Setup()
    {
        if (rend.IsAlive())
        {
            col = rend.Color;
            alpha = col.A;
        }
        yield return Wait.Until(static () => GameState.Instance() is { levelStarted: true });
        yield return Wait.Until(static () => GameState.Instance() is { started: true });
        need = Engine.FindObjectOfType<NeedForFire>();
        player = Engine.FindObjectOfType<FPSCharacterController>();
    }

    private void Shiver()
    {
        if (MonoSingleton<SFXLibrary>.Instance() is { shivering: { } clip } && MonoSingleton<SFXPlayer>.Instance() is { } sfx)
            sound = sfx.Play(clip, true, true, 1f, 0);
    }

    private void StopShivering()
    {
        if (sound is not { isPlaying: true })
            return;
        sound.Stop();
        sound = null;
    }
}
