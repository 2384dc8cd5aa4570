namespace Blockyard.Engine.Audio;

/// <summary>The world's sound output with the global mute. Placeholder until audio sources land.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(IAudioBackend? backend) => Backend = backend ?? new SilentAudioBackend();

    public IAudioBackend Backend { get; }

    public bool Muted { get; set; }
}
