namespace HomeLife.Engine.Audio;

/// <summary>What a sound file's header tells.</summary>
internal readonly record struct AudioClipInfo(float Length, int Channels, int SampleRate);
