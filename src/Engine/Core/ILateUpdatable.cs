namespace Blockyard.Engine.Core;

/// <summary>Opt-in hook that runs after every update, timer and tween of the frame.</summary>
public interface ILateUpdatable
{
    void LateUpdate(float deltaTime);
}
