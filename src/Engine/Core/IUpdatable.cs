namespace Blockyard.Engine.Core;

/// <summary>Opt-in per-frame hook; components without it cost nothing per frame.</summary>
public interface IUpdatable
{
    /// <param name="deltaTime">Scaled frame time in seconds.</param>
    void Update(float deltaTime);
}
