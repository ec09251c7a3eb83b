namespace HomeLife.Engine.Routines;

/// <summary>Something a routine can wait on: it resumes on the frame after <see cref="IsDone"/> turns true.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}
