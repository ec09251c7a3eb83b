using HomeLife.Engine.Audio;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Foundation.Sound;

/// <summary>The named clips that many callers share. The clips come from the scene data; a missing one reads as
/// null and plays nothing.</summary>
public sealed class SFXLibrary : MonoSingleton<SFXLibrary>
{
    /// <summary>The sound of a door opening or closing.</summary>
    [SceneField]
    public AudioClip? doorClip;

    /// <summary>The sound of the interface click.</summary>
    [SceneField]
    public AudioClip? buttonClip;

    /// <summary>The sound of a panel closing.</summary>
    [SceneField]
    public AudioClip? closeClip;

    /// <summary>The sound of food served.</summary>
    [SceneField]
    public AudioClip? foodClip;

    /// <summary>The sound of water poured in.</summary>
    [SceneField]
    public AudioClip? waterInClip;

    /// <summary>The sound of the baby drinking.</summary>
    [SceneField]
    public AudioClip? drinking;

    /// <summary>The sound of the toilet.</summary>
    [SceneField]
    public AudioClip? pee;

    /// <summary>The sound of a wish line ticked.</summary>
    [SceneField]
    public AudioClip? lineCompleted;

    /// <summary>The sound of a day failed.</summary>
    [SceneField]
    public AudioClip? dayFailed;

    /// <summary>The sound of a day won.</summary>
    [SceneField]
    public AudioClip? dayPassed;

    /// <summary>The sound of the baby sucking.</summary>
    [SceneField]
    public AudioClip? suck;

    /// <summary>The sound of the teapot.</summary>
    [SceneField]
    public AudioClip? teapot;

    /// <summary>The sound of dog food poured.</summary>
    [SceneField]
    public AudioClip? dogFood;

    /// <summary>The sound of the dog eating.</summary>
    [SceneField]
    public AudioClip? dogEat;

    /// <summary>The sound of the dog sad.</summary>
    [SceneField]
    public AudioClip? dogSad;

    /// <summary>The sound of the dog's fart.</summary>
    [SceneField]
    public AudioClip? dogFart;

    /// <summary>The sound of a guest chatting.</summary>
    [SceneField]
    public AudioClip? chatter;

    /// <summary>The sound of a guest sad.</summary>
    [SceneField]
    public AudioClip? guestSad;

    /// <summary>The sound of typing on a keyboard.</summary>
    [SceneField]
    public AudioClip? typing;

    /// <summary>The sound of the husband angry.</summary>
    [SceneField]
    public AudioClip? husbandAngry;

    /// <summary>The sound of fire wood.</summary>
    [SceneField]
    public AudioClip? firewoods;

    /// <summary>The sound of baby powder.</summary>
    [SceneField]
    public AudioClip? powder;

    /// <summary>The sound of the mother's fart.</summary>
    [SceneField]
    public AudioClip? motherFart;

    /// <summary>The sound of the countdown of a day.</summary>
    [SceneField]
    public AudioClip? countdown;

    /// <summary>The sound of the rocking horse.</summary>
    [SceneField]
    public AudioClip? horse;

    /// <summary>The sound of cartoons on the TV.</summary>
    [SceneField]
    public AudioClip? cartoons;

    /// <summary>The sound of shivering.</summary>
    [SceneField]
    public AudioClip? shivering;

    /// <summary>The sound of the clock.</summary>
    [SceneField]
    public AudioClip? clock;

    /// <summary>The sound of the baby asleep.</summary>
    [SceneField]
    public AudioClip? babySleep;

    /// <summary>The sound of not enough currency.</summary>
    [SceneField]
    public AudioClip? notEnough;

    /// <summary>The sound of a reward opened.</summary>
    [SceneField]
    public AudioClip? rewardOpen;

    /// <summary>The sound of a gift opened.</summary>
    [SceneField]
    public AudioClip? giftOpen;

    /// <summary>The sound of the trampoline.</summary>
    [SceneField]
    public AudioClip? trampoline;

    /// <summary>The sound of vomiting.</summary>
    [SceneField]
    public AudioClip? vomitSFX;

    protected override void Init()
    {
        base.Init();
        Engine.Log.Info("Init SFX");
    }
}
