/*
 * Buys animals with blocks and with crystals through the controller and the card, and checks the
 * charge, the ownership, the notices and the writes to storage together. Both theories prepare the
 * preferences before the game starts, press once, step one frame and compare the result with a
 * table row. The remaining tests cover what a single press cannot show: repeated purchases, one
 * welcome replacing another, and the card's panels. An animal's id is its index in
 * AnimalCatalog.All, and the animal before it must be owned first.
 */
using Blockyard.Engine.Rendering;
using Blockyard.Game.Animals;
using static Blockyard.Game.Tests.Animals.AnimalScene;

namespace Blockyard.Game.Tests.Animals;

public sealed class AnimalBuyTests
{
    /// <summary>
    /// The popup a refused purchase is expected to raise: Material for too few blocks or crystals,
    /// Lock for an animal out of order. None goes with a success, and also with a press that does
    /// nothing.
    /// </summary>
    public enum Notice
    {
        None,
        Material,
        Lock,
    }

    /// <summary>
    /// Buying with blocks: the animal, the animals owned before, the stocks of its kind and the kind before, and what
    /// follows: whether it is bought, the stocks left and the notice shown.
    /// </summary>
    public static TheoryData<int, int, long, long, bool, long, long, Notice> ByBlock() => new()
    {
        // The pig: one block of its own kind.
        { Pig, 0, 0, 0, false, 0, 0, Notice.Material },
        { Pig, 0, 1, 0, true, 0, 0, Notice.None },
        // The rabbit: 5 of its own and 5 pig blocks.
        { Rabbit, 1, 10, 4, false, 10, 4, Notice.Material },
        { Rabbit, 1, 5, 5, true, 0, 0, Notice.None },
        { Rabbit, 1, 10, 5, true, 5, 0, Notice.None },
        // Out of order: the pig not owned; nothing is charged, whatever the stocks.
        { Rabbit, 0, 50, 50, false, 50, 50, Notice.Lock },
        // The frog: 1,365,059 and 1,365,059.
        { Frog, 25, 1_365_059, 1_365_060, true, 0, 1, Notice.None },
    };

    /// <summary>
    /// The charge is all or nothing: with 10 rabbit and 4 pig blocks the rabbit is refused and both
    /// stocks stay as they are, while 10 and 5 leave 5 and 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(ByBlock))]
    public void Buying_with_blocks_charges_the_animal_s_kind_and_the_kind_before_or_shows_why_not(int id, int ownedBefore, long own, long before,
        bool bought, long ownLeft, long beforeLeft, Notice notice)
    {
        var storage = new CountingStorage();
        using var game = new GameWorld(storage: storage, before: () =>
        {
            Migrated();
            // Owns the first animals in catalog order, ids 0 to ownedBefore - 1. With 0 for the
            // rabbit, the pig is not owned and the lock applies.
            for (var i = 0; i < ownedBefore; i++)
                AnimalCatalog.All[i].OwnedKey.Set(1);
            AnimalCatalog.All[id].BlockStockKey.Set(own);
            // The pig is the first in the catalog and has no kind before it, so its row's second
            // stock is neither set nor checked.
            if (id > 0)
                AnimalCatalog.All[id - 1].BlockStockKey.Set(before);
        });
        // The watches have to be in place before the press, because they count how often each
        // popup is shown.
        var material = game.Watch("//MaterialPopup");
        var locked = game.Watch("//AnimalLockPopup");
        // Read after the game has started, so writes made while loading do not count towards the
        // purchase.
        var writes = storage.Writes;

        game.Press(() => Controller(game).Btn_BuyAnimalByBlock(id));
        game.Frames(1);

        Assert.Equal(bought ? 1 : 0, game.Get(AnimalCatalog.All[id].OwnedKey));
        Assert.Equal(ownLeft, game.Get(AnimalCatalog.All[id].BlockStockKey));
        if (id > 0)
            Assert.Equal(beforeLeft, game.Get(AnimalCatalog.All[id - 1].BlockStockKey));
        Assert.Equal(notice == Notice.Material ? 1 : 0, material.Shown);
        Assert.Equal(notice == Notice.Lock ? 1 : 0, locked.Shown);
        Assert.Equal(bought, game.Find("Animals/Animal_" + id).ActiveSelf);
        // A purchase reaches the disk in one flush that holds every key it wrote; a refusal writes nothing.
        Assert.Equal(bought ? writes + 1 : writes, storage.Writes);
        if (bought)
            Assert.Contains(AnimalCatalog.All[id].OwnedKey.Name, storage.LastKeys);
        // Nothing may be left waiting for a later flush, after a refusal as well as after a
        // purchase.
        Assert.Equal(0, game.Data.DirtyCount);
    }

    /// <summary>
    /// Columns: animal, animals owned before, crystals, whether it is bought, crystals left and the
    /// notice. The rows give the prices: 10 for the pig, 30 for the rabbit (31 leaves 1) and 200
    /// for id 9, the last one sold for crystals.
    /// </summary>
    public static TheoryData<int, int, int, bool, int, Notice> ByDia() => new()
    {
        { Pig, 0, 10, true, 0, Notice.None },
        { Pig, 0, 9, false, 9, Notice.Material },
        { Rabbit, 1, 31, true, 1, Notice.None },
        { Rabbit, 0, 31, false, 31, Notice.Lock },
        { 9, 9, 200, true, 0, Notice.None },
        // From the cheetah on there is no crystal price: nothing happens at all.
        { Cheetah, 10, 10_000, false, 10_000, Notice.None },
    };

    /// <summary>
    /// The cheetah, id 10, is refused although the ten animals before it are owned and 10,000
    /// crystals are there; neither popup may show, so its press differs from an ordinary refusal.
    /// </summary>
    [Theory]
    [MemberData(nameof(ByDia))]
    public void Buying_with_crystals_is_for_the_first_ten_in_order(int id, int ownedBefore, int crystals, bool bought, int left, Notice notice)
    {
        var storage = new CountingStorage();
        using var game = new GameWorld(storage: storage, before: () =>
        {
            for (var i = 0; i < ownedBefore; i++)
                AnimalCatalog.All[i].OwnedKey.Set(1);
            PrefKeys.CristalCount.Set(crystals);
        });
        var material = game.Watch("//MaterialPopup");
        var locked = game.Watch("//AnimalLockPopup");
        var writes = storage.Writes;

        game.Press(() => Controller(game).Btn_BuyAnimalByDia(id));
        game.Frames(1);

        Assert.Equal(bought ? 1 : 0, game.Get(AnimalCatalog.All[id].OwnedKey));
        Assert.Equal(left, game.Get(PrefKeys.CristalCount));
        Assert.Equal(notice == Notice.Material ? 1 : 0, material.Shown);
        Assert.Equal(notice == Notice.Lock ? 1 : 0, locked.Shown);
        Assert.Equal(bought ? writes + 1 : writes, storage.Writes);
        Assert.Equal(0, game.Data.DirtyCount);
    }

    [Fact]
    public void A_second_purchase_in_the_same_frame_or_during_the_welcome_charges_nothing_more()
    {
        using var game = new GameWorld(before: () =>
        {
            Migrated();
            AnimalCatalog.All[Pig].BlockStockKey.Set(5);
        });
        // Three presses within one frame, with blocks and with crystals. Only the first may count,
        // so ownership must already be in force when the second call runs.
        game.Press(() =>
        {
            Controller(game).Btn_BuyAnimalByBlock(Pig);
            Controller(game).Btn_BuyAnimalByBlock(Pig);
            Controller(game).Btn_BuyAnimalByDia(Pig);
        });
        game.Step(1);
        game.Press(() => Controller(game).Btn_BuyAnimalByBlock(Pig));

        // One pig block paid out of 5, although there was enough for each of the later presses.
        Assert.Equal(4, game.Get(AnimalCatalog.All[Pig].BlockStockKey));
        Assert.Equal(0, game.Get(PrefKeys.CristalCount));
        Assert.Single(game.World.Roots, r => r.Name == "AnimalGetParticle_Eng" || r.Name == "AnimalGetParticle_Kor");
    }

    [Fact]
    public void A_purchase_during_the_welcome_of_the_last_one_ends_it_and_shows_the_new_animal()
    {
        using var game = new GameWorld(before: () =>
        {
            Migrated();
            // Six pig blocks are just enough for both purchases: 1 for the pig, then 5 for the
            // rabbit along with 5 of its own.
            AnimalCatalog.All[Pig].BlockStockKey.Set(6);
            AnimalCatalog.All[Rabbit].BlockStockKey.Set(5);
        });
        // The welcome's object name ends in the language, so English is fixed before the first
        // purchase.
        game.Manager.sl = DataManager.English;
        game.Press(() => Controller(game).Btn_BuyAnimalByBlock(Pig));
        // One second in, the pig's welcome is still up when the rabbit is bought.
        game.Step(1);
        game.Press(() => Controller(game).Btn_BuyAnimalByBlock(Rabbit));
        game.Frames(1);

        var welcomes = game.World.Roots.Where(r => r.Name == "AnimalGetParticle_Eng").ToList();
        var welcome = Assert.Single(welcomes);
        // The single welcome left must carry the rabbit's icon; the pig's would mean that the
        // second purchase was not shown.
        Assert.Equal("animals/01_rabbit", welcome.Transform.Find("AnimalIcon")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(new Vector2(0, 2.5f), welcome.Transform.Position);
        // Counted from the second purchase, the new welcome must be gone after little more than
        // three seconds.
        game.Step(3.1);
        Assert.DoesNotContain(game.World.Roots, r => r.Name.StartsWith("AnimalGetParticle", StringComparison.Ordinal));
    }

    [Fact]
    public void Buying_through_the_card_shows_the_animal_its_level_up_panel_and_lifts_the_next_lock()
    {
        using var game = new GameWorld(before: () =>
        {
            Migrated();
            AnimalCatalog.All[Pig].BlockStockKey.Set(3);
        });
        // Opening the animal list closes the block list, and the card's buy button is pressed
        // inside it as a player would.
        game.Press("Canvas/BottomBar/AnimalUiBtn");
        Assert.True(game.Active("Canvas/AnimalUI"));
        Assert.False(game.Active("Canvas/BlockUI"));
        game.Press("//AnimalPanel_0//Btn_BuyAnimalByBlock");

        Assert.Equal(1, game.Get(AnimalCatalog.All[Pig].OwnedKey));
        Assert.True(game.Active("//AnimalPanel_0/Obj_LevelUpBtn"));
        Assert.False(game.Active("//AnimalPanel_0/Obj_BuyBtn"));
        Assert.True(game.Active("//AnimalPanel_0/UnLockDownPanel"));
        Assert.False(game.Active("//AnimalPanel_0/LockDownPanel"));
        // Owning the pig is the rabbit's condition, so the next card loses its lock icon in the
        // same step, without reopening the list.
        Assert.False(game.Active("//AnimalPanel_1//RockIcon"));
        Assert.True(game.Active("Animals/Animal_0"));
    }
}
