using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Audio;

/// <summary>The ears of the scene: 3D sources are heard from this object's position. When several are enabled, the
/// one enabled last is used.</summary>
public sealed class AudioListener : Component
{
    private AudioSystem? _audio;

    protected override void OnEnabled()
    {
        _audio ??= Engine.Audio();
        _audio.AddListener(this);
    }

    protected override void OnDisabled() => _audio?.RemoveListener(this);
}
