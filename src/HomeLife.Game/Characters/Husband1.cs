using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Needs;

namespace HomeLife.Game.Characters;

/// <summary>A husband who stays in his place: while <see cref="angry"/> is set he shows his bubble and grumbles in a
/// loop; a fine while he is angry cools the fire.</summary>
public sealed class Husband1 : Component
{
    private const float FireFine = 0.2f;

    /// <summary>He is angry (set by the scene data).</summary>
    [SceneField]
    public bool angry;

    /// <summary>His bubble.</summary>
    [SceneField]
    public SceneObject? canvasWants;

    public MyAudioSource? angrySound { get; private set; }

    /// <summary>A penalty: while he is angry the fire loses 0.2.</summary>
    public void Fine(float time)
    {
        if (angry && Engine.FindObjectOfType<NeedForFire>() is { } fire)
            fire.level -= FireFine;
    }

    protected override void OnUpdate()
    {
        var clip = SFXLibrary.Instance()?.husbandAngry;
        if (!angry)
        {
            if (angrySound.IsAlive() && ReferenceEquals(angrySound.clip, clip))
            {
                angrySound.Stop();
                angrySound = null;
            }
            if (canvasWants.IsAlive() && canvasWants.ActiveSelf)
                canvasWants.SetActive(false);
            return;
        }
        if (angrySound is null && MonoSingleton<GameController>.Instance() is not { completed: true })
            angrySound = SFXPlayer.Instance()?.Play(clip, true, true, 1f, 0);
        if (canvasWants.IsAlive() && !canvasWants.ActiveSelf)
            canvasWants.SetActive(true);
    }

    protected override void OnDisabled()
    {
        if (angrySound.IsAlive())
            angrySound.Stop();
    }
}
