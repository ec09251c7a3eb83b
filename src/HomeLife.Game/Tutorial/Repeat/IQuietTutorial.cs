namespace HomeLife.Game.Tutorial.Repeat;

/// <summary>A lesson that, while <see cref="quiet"/>, guides nothing a repeat hint could clash with (it idles or
/// only points at a menu), so repeat hints need not wait for it to end.</summary>
public interface IQuietTutorial
{
    bool quiet { get; }
}
