namespace HomeLife;

/// <summary>A command line that cannot be used; the message is one line for the player.</summary>
public sealed class LaunchOptionsException : Exception
{
    public LaunchOptionsException(string message)
        : base(message)
    {
    }
}
