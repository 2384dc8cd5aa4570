namespace Blockyard.Game.Animals;

/// <summary>
/// A skill that follows its animal's status: the penguin's pushed blocks, the duck's ducklings, the elephant's
/// and the hippo's animations. The status calls it after every update, from the per-animal adjustment.
/// </summary>
public interface IAnimalStatusListener
{
    void OnAnimalStatus(ScAnimalFriend status);
}
