namespace Blockyard.Game.Tests.Scenes;

public sealed class DeterminismTests
{
    [Fact]
    public void A_minute_of_held_play_hashes_the_same_for_one_seed_and_differently_for_another()
    {
        var first = HeldMinute(seed: 7);
        var again = HeldMinute(seed: 7);
        var other = HeldMinute(seed: 8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    // The white employee's bonus on a conversion and the crystal in a cart load are both drawn from the world's
    // random source, so a seed changes what twenty conversions and a minute of carts bring.
    private static string HeldMinute(ulong seed)
    {
        var game = new GameWorld(seed: seed);
        game.Do("set int VARDUNBLOCKCRISTAL 1");
        game.Do("set int WHITEPLAYER 500");
        game.Do("set long Block_0_Pig 100");
        game.Do("set string COINCOUNT2 100000");
        game.Do("press //BottomBar/ChangeUIBtn");
        for (var i = 0; i < 20; i++)
            game.Do("press //Change_1//Btn_OneBlockChange");
        game.Do("press //BottomBar/BlockUIBtn");
        game.Hold(60);
        return GameStateHash.Of(game.World);
    }
}
