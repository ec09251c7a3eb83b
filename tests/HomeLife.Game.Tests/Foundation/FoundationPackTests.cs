/*
 * Instantiates the foundation template and checks what its singletons hold after one step. Every
 * audio clip field of the sound library must be filled with the clip of the same name, the sound
 * player must have moved to the scene that is kept across loads, and the main theme must be
 * playing.
 */
using System.Reflection;
using HomeLife.Engine.Audio;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation;

public sealed class FoundationPackTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void FoundationPack_GivesTheLibraryEveryClip_AndKeepsOnlyTheSoundPlayerAcrossLoads()
    {
        var root = _t.Engine.Templates().Instantiate("house/foundation");
        _t.Step();

        var library = MonoSingleton<SFXLibrary>.Instance()!;
        // Reflection finds the clip fields, so a new one is checked without being listed here, but
        // the count below must then be raised.
        var clips = typeof(SFXLibrary).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(AudioClip)).ToList();
        Assert.Equal(34, clips.Count);
        // An unfilled field yields a null name and fails the comparison instead of throwing.
        Assert.All(clips, f => Assert.Equal(f.Name, ((AudioClip?)f.GetValue(library))?.Name));

        var sfx = MonoSingleton<SFXPlayer>.Instance()!;
        // The player is no longer a child of the template root, which itself stays outside the
        // kept scene.
        Assert.Same(root.Transform.Find("SFXPlayer")?.Object, null);
        Assert.Same(_t.Engine.Scenes.KeptScene, sfx.Object.Scene);
        Assert.NotSame(_t.Engine.Scenes.KeptScene, root.Scene);
        Assert.True(MonoSingleton<MainTheme>.Instance()!.isPlaying);
    }
}
