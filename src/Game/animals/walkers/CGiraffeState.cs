using System.Globalization;

namespace Blockyard.Game.Animals.Walkers;

/// <summary>The giraffe: coins a trip by its skill value (a tenth more with its Vardun block) and two blocks.</summary>
public sealed class CGiraffeState : AnimalWalker
{
    public const int Giraffe = 6;

    public GameObject? laser;

    public List<GameObject> yellowBlock = [];

    public List<GameObject> blueBlock = [];

    /// <summary>The coin token; its name says the amount.</summary>
    public GameObject? coin;

    protected override float ToyScale => 1f;

    protected override float BlockScale => -1f;

    /// <summary>Coins the next trip brings: the skill value at the level and grade, a tenth more with the Vardun block.</summary>
    public long TripCoins()
    {
        var v = (long)LevelData.TableOf(World)[Giraffe].LevelSkillValue;
        if (HasVardun(Giraffe))
            v += v / 10;
        return Math.Max(0, v);
    }

    protected override void PickUp()
    {
        if (coin is not null)
        {
            var name = CoinName(TripCoins());
            // Renamed only when the amount changes, so a trip makes no new text.
            if (coin.Name != name)
                coin.Name = name;
            coin.SetActive(true);
        }
        ShowAt(Coin() ? blueBlock : yellowBlock, 0);
        ShowAt(Coin() ? blueBlock : yellowBlock, 1);
    }

    protected override void DropAll()
    {
        HideAll(yellowBlock);
        HideAll(blueBlock);
        Hide(coin);
    }

    protected override void ShowVisuals() => Show(laser);

    protected override void HideVisuals() => Hide(laser);

    private string? _lastName;
    private long _lastCoins = -1;

    private string CoinName(long coins)
    {
        if (coins != _lastCoins || _lastName is null)
        {
            _lastCoins = coins;
            _lastName = "GetBlock#-2#" + coins.ToString(CultureInfo.InvariantCulture);
        }
        return _lastName;
    }
}
