namespace Blockyard.Game.Animals;

/// <summary>What the next evolution takes: coins, blocks of the animal's own kind and crystals.</summary>
public readonly record struct EvolveCost(long Coin, int Block, int Cristal);
