namespace Blockyard.Engine.Core;

/// <summary>
/// For engine components that register with a world system (colliders with physics, audio sources):
/// told first when the component goes live or stops, before its own enable and disable callbacks.
/// </summary>
internal interface IActivityListener
{
    void Activated();

    void Deactivated();
}
