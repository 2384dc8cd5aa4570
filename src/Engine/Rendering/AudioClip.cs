namespace Blockyard.Engine.Rendering;

/// <summary>A sound file by its asset name ("click").</summary>
public sealed class AudioClip(int id, string name, string path)
{
    public int Id { get; } = id;

    public string Name { get; } = name;

    public string Path { get; } = path;

    public override string ToString() => Name;
}
