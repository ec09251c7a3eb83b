namespace HomeLife.Engine.Audio;

public static class AudioEngineExtensions
{
    /// <summary>The engine's audio system, made on first use.</summary>
    public static AudioSystem Audio(this GameEngine engine) => engine.GetOrAddSystem(static e => new AudioSystem(e));
}
