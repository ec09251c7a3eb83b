namespace HomeLife.Engine.Input;

/// <summary>An input script that cannot be read; the message names the file and the entry.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string message)
        : base(message)
    {
    }

    public InputScriptException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
