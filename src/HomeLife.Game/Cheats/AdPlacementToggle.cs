using HomeLife.Engine.Audio;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Cheats;

/// <summary>Switches the sound and the picture of an in-game ad placement on and off.</summary>
public sealed class AdPlacementToggle : Component
{
    [SceneField]
    public AudioSource? sound;

    [SceneField]
    public Renderer? rend;

    public void SwitchAudio()
    {
        if (sound.IsAlive())
            sound.Enabled = !sound.Enabled;
    }

    public void SwitchVideo()
    {
        if (rend.IsAlive())
            rend.Enabled = !rend.Enabled;
    }
}
