using HomeLife.Engine.Audio;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Sound;

/// <summary>Puts the audio source of its object into a volume group of the sound player when it starts.</summary>
public sealed class AudioSettings : Component
{
    /// <summary>The audio source handed to the player; the one on this object when it starts.</summary>
    [SceneField]
    public AudioSource? source;

    /// <summary>Kept for the scene data; the group's volume is what counts.</summary>
    [SceneField]
    public float volume = 1f;

    /// <summary>The volume group: 0 for the sounds of the house, 1 for the interface.</summary>
    [SceneField]
    public int group;

    protected override void OnStart()
    {
        source = GetComponent<AudioSource>();
        MonoSingleton<SFXPlayer>.Instance()?.AddPlayer(source, group);
    }
}
