using HomeLife.Engine.Audio;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Foundation.Sound;

/// <summary>The background music. The source plays at <see cref="volume"/> × <see cref="mainVolume"/>;
/// <see cref="mainVolume"/> is the settings' music switch (0.5 on, 0 off).</summary>
public sealed class MainTheme : MonoSingleton<MainTheme>
{
    private float _volume = 1f;
    private float _mainVolume = 0.5f;

    /// <summary>The audio source that plays the music.</summary>
    [SceneField]
    public AudioSource? player;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = value;
            Apply();
        }
    }

    public float mainVolume
    {
        get => _mainVolume;
        set
        {
            _mainVolume = value;
            Apply();
        }
    }

    public bool isPlaying => player.IsAlive() && player.IsPlaying;

    /// <summary>Changes the music; the clip already set is not restarted, a playing source goes on with the new one.</summary>
    public void SetClip(AudioClip? clip)
    {
        if (!player.IsAlive() || ReferenceEquals(player.Clip, clip))
            return;
        bool wasPlaying = player.IsPlaying;
        player.Clip = clip;
        if (wasPlaying)
            player.Play();
    }

    public void Play()
    {
        if (player.IsAlive())
            player.Play();
    }

    private void Apply()
    {
        if (player.IsAlive())
            player.Volume = _volume * _mainVolume;
    }
}
