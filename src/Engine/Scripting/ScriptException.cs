namespace Blockyard.Engine.Scripting;

/// <summary>A script line that cannot be carried out; the message says why and nothing was changed.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException()
    {
    }

    public ScriptException(string message)
        : base(message)
    {
    }

    public ScriptException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
