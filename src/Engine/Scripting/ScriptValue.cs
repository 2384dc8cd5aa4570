namespace Blockyard.Engine.Scripting;

/// <summary>What a command answers: nothing, or one value written as JSON.</summary>
public readonly record struct ScriptValue(object? Value, bool HasValue)
{
    public static ScriptValue None => default;

    public static ScriptValue Of(object? value) => new(value, true);
}
