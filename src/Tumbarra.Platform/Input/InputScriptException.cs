namespace Tumbarra.Platform.Input;

/// <summary>A line of an input script that cannot be read; <see cref="Line"/> counts from 1.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException()
    {
    }

    public InputScriptException(string message)
        : base(message)
    {
    }

    public InputScriptException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public InputScriptException(int line, string message)
        : base($"line {line}: {message}") => Line = line;

    public int Line { get; }
}
