namespace Blockyard.Game.Animals;

/// <summary>
/// The cost rows and the Vardun bonus of one animal in <see cref="AnimalCostRows"/>. The bonus counts only while
/// the animal's Vardun block is owned: <see cref="VBSpeed"/> replaces the factor 1 of the speed,
/// <see cref="VBPersent"/> and <see cref="VBBlockCount"/> are added, <see cref="VBCoolTime"/> seconds are taken off.
/// </summary>
public sealed record AnimalCostRow(CostSteps Cost, float VBSpeed, int VBPersent, int VBBlockCount, float VBCoolTime);
