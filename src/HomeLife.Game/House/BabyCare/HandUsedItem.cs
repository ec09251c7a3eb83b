using System.Collections;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Sound;

namespace HomeLife.Game.House.BabyCare;

/// <summary>
/// A small care item used with a right-hand gesture: <see cref="Use"/> marks it due 0.45 s later, and a routine that
/// looks once per frame shows the use at the end of the frame that sees it (a puff of powder for the talc and the
/// formula tin).
/// </summary>
public abstract class HandUsedItem : Component
{
    private const float UseDelay = 0.45f;
    private const float PuffLifetime = 5f;

    /// <summary>The right hand's clip played when the item is applied.</summary>
    [SceneField]
    public string clip = string.Empty;

    /// <summary>A use is due.</summary>
    public bool use { get; set; }

    /// <summary>Marks a use as due after 0.45 s of game time.</summary>
    public virtual void Use() => StartRoutine(After(UseDelay));

    public void DoUse() => use = true;

    /// <summary>What a due use shows.</summary>
    protected virtual void ShowUse()
    {
    }

    /// <summary>A shown copy of <paramref name="effect"/> where it stands, with the powder sound.</summary>
    protected void Puff(SceneObject? effect)
    {
        if (effect.IsAlive())
        {
            var copy = Engine.Instantiate(effect, null);
            copy.Transform.SetPositionAndRotation(effect.Transform.Position, effect.Transform.Rotation);
            copy.SetActive(true);
            StartRoutine(DestroyLater(copy));
        }
        SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.powder, false, false, 1f, 0);
    }

    protected override void OnCreated() => StartRoutine(Watch());

    private IEnumerator Watch()
    {
        while (true)
        {
            if (use)
            {
                yield return Wait.EndOfFrame;
                ShowUse();
                use = false;
            }
            yield return null;
        }
    }

    private IEnumerator After(float seconds)
    {
        yield return Wait.Seconds(seconds);
        DoUse();
    }

    private static IEnumerator DestroyLater(SceneObject copy)
    {
        yield return Wait.Seconds(PuffLifetime);
        if (copy.IsAlive())
            copy.Destroy();
    }
}
