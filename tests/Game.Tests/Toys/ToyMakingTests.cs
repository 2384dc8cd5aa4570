/*
 * Checks making toys from blocks and trading toys for mileage, on the ordinary page through
 * GameManager2 and on the special page through MileageManager. One toy takes 50 blocks of each of
 * two kinds, which is why the stocks lie just around multiples of 50. The constructor gives each
 * test a new world and a probe on each refusal popup, so a test can tell which notice came, how
 * often, and that the others stayed away.
 */
using Blockyard.Game.Toys;

namespace Blockyard.Game.Tests.Toys;

public sealed class ToyMakingTests : IDisposable
{
    private readonly MemoryPrefStorage _storage = new();
    private readonly GameWorld _game;
    private readonly GameManager2 _toys;
    private readonly MileageManager _specials;
    private readonly EnableProbe _blocksShort;
    private readonly EnableProbe _materialShort;
    private readonly EnableProbe _countError;
    private readonly EnableProbe _toyFull;

    public ToyMakingTests()
    {
        _game = new GameWorld(storage: _storage);
        _toys = _game.Find<GameManager2>("GameManager2");
        _specials = _game.Find<MileageManager>("MileageManager");
        _blocksShort = _game.Watch("Canvas/blockPopup");
        _materialShort = _game.Watch("Canvas/MaterialPopup");
        _countError = _game.Watch("Canvas/CountErrorPopup");
        _toyFull = _game.Watch("Canvas/ToyFullPopup");
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Holding_makes_a_toy_a_tick_while_blocks_last_then_the_notice_each_tick_and_the_release_adds_nothing()
    {
        _game.Set(PrefKeys.BlockStock[0], 120);
        _game.Set(PrefKeys.BlockStock[1], 120);
        _game.Run(() => _toys.ToyMakeBtnDown(1));
        // A tick comes every 0.14 s or a frame more.
        Assert.True(_game.Until(() => _game.Get(PrefKeys.Toy[1]) == 1, 0.16));
        Assert.True(_game.Until(() => _game.Get(PrefKeys.Toy[1]) == 2, 0.16));
        // Two toys take 100 of the 120 blocks; the 20 left are under 50, so from here on a tick
        // can only bring the notice.
        Assert.Equal(20, _game.Get(PrefKeys.BlockStock[0]));
        Assert.Equal(0, _blocksShort.Shown);
        Assert.True(_game.Until(() => _blocksShort.Shown == 2, 0.32));
        _game.Run(_toys.ToyMakeBtnUp);
        // This hold has already made toys, so the release makes no attempt of its own and the
        // count stays at 2. In the tap test below, where the only tick failed, the release does
        // try again.
        Assert.Equal(2, _blocksShort.Shown);
        Assert.Equal(2, _game.Get(PrefKeys.Toy[1]));
        Assert.Equal("보유 : 2", _toys.toy1Text!.Value);
        Assert.Equal((-1, -1), (_toys.NowMakeToy, _toys.LastMakeToy));
    }

    [Theory]
    [InlineData(30, false, 1)] // a tap between ticks: only the release tries
    [InlineData(30, true, 2)] // a tick inside the tap tries too
    [InlineData(60, false, 0)]
    public void A_tap_makes_one_toy_or_shows_the_notice_once_per_attempt(long pigs, bool tickInside, int notices)
    {
        _game.Set(PrefKeys.BlockStock[0], pigs);
        _game.Set(PrefKeys.BlockStock[1], 60);
        _game.Run(() => _toys.ToyMakeBtnDown(1));
        // The wait ends as soon as the first tick has shown its notice, which keeps a second tick
        // out of the tap.
        if (tickInside)
            Assert.True(_game.Until(() => _blocksShort.Shown == 1, 0.16));
        _game.Run(_toys.ToyMakeBtnUp);
        Assert.Equal(notices, _blocksShort.Shown);
        // A toy needs 50 of each kind, so 60 are enough for one and 30 for none.
        Assert.Equal(pigs >= 50 ? 1 : 0, _game.Get(PrefKeys.Toy[1]));
    }

    [Fact]
    public void Make_all_makes_what_each_pair_allows_and_refuses_when_no_pair_reaches_50()
    {
        // Toy 1 takes kinds 0 and 1, and the smaller stock decides: 75 allows one toy, leaving 70
        // and 25. Toy 2 takes kinds 2 and 3 and gets nothing, because 49 is one short however
        // large the other stock is.
        _game.Set(PrefKeys.BlockStock[0], 120);
        _game.Set(PrefKeys.BlockStock[1], 75);
        _game.Set(PrefKeys.BlockStock[2], 49);
        _game.Set(PrefKeys.BlockStock[3], 500);
        var flushes = _storage.Flushes;
        _game.Run(_toys.AllToyMakeBtnClick);
        Assert.Equal(flushes + 1, _storage.Flushes);
        Assert.Equal([70L, 25L, 49L, 500L], [.. Enumerable.Range(0, 4).Select(k => _game.Get(PrefKeys.BlockStock[k]))]);
        Assert.Equal([1, 0, 0, 0, 0], [.. Enumerable.Range(1, 5).Select(n => _game.Get(PrefKeys.Toy[n]))]);
        // A pair that falls short is passed over without a notice as long as another pair has made
        // something.
        Assert.Equal(0, _blocksShort.Shown);

        // With 70 and 25 left no pair reaches 50, so this press shows the notice once and takes
        // nothing.
        _game.Run(_toys.AllToyMakeBtnClick);
        Assert.Equal(1, _blocksShort.Shown);
        Assert.Equal(70, _game.Get(PrefKeys.BlockStock[0]));
        Assert.Equal(1, _game.Get(PrefKeys.Toy[1]));
    }

    /// <summary>
    /// The toy held least sets the number of trades. With 7, 5, 9, 3, 4 the 3 allows one, which
    /// leaves 4, 2, 6, 0, 1; with 8 of each, AllChangeToy trades twice and leaves 2, while
    /// ChangeToy trades only once and leaves 5. A single toy held twice blocks the trade.
    /// </summary>
    [Theory]
    [InlineData(new[] { 8, 8, 8, 8, 8 }, true, new[] { 2, 2, 2, 2, 2 }, 2)]
    [InlineData(new[] { 7, 5, 9, 3, 4 }, true, new[] { 4, 2, 6, 0, 1 }, 1)]
    [InlineData(new[] { 3, 3, 3, 3, 2 }, true, new[] { 3, 3, 3, 3, 2 }, 0)]
    [InlineData(new[] { 8, 8, 8, 8, 8 }, false, new[] { 5, 5, 5, 5, 5 }, 1)]
    [InlineData(new[] { 3, 3, 3, 3, 2 }, false, new[] { 3, 3, 3, 3, 2 }, 0)]
    public void Changing_takes_three_of_each_toy_for_one_mileage(int[] held, bool all, int[] left, int gained)
    {
        for (var n = 1; n <= 5; n++)
            _game.Set(PrefKeys.Toy[n], held[n - 1]);
        // Starting from 10 rather than 0 shows that the gain is added to the mileage and does not
        // replace it.
        _game.Set(PrefKeys.Mileage, 10);
        _game.Run(all ? _toys.AllChangeToy : _toys.ChangeToy);
        Assert.Equal(left, Enumerable.Range(1, 5).Select(n => _game.Get(PrefKeys.Toy[n])));
        Assert.Equal(10 + gained, _game.Get(PrefKeys.Mileage));
        Assert.Equal(gained == 0 ? 1 : 0, _materialShort.Shown);
        if (gained > 0)
            Assert.Equal((10 + gained).ToString(System.Globalization.CultureInfo.InvariantCulture), _toys.mileageText!.Value);
    }

    [Fact]
    public void The_count_popup_makes_n_of_every_toy_writes_everything_and_flushes_once()
    {
        // Two toys take 100 from each kind and leave k, so each key ends on its own value and a
        // mixed-up index would show.
        for (var k = 0; k < 10; k++)
            _game.Set(PrefKeys.BlockStock[k], 100 + k);
        _game.Run(() => UI.UIButton.Instance!.CreateCountPopUp());
        _game.Run(_toys.Btn_OpenCountCreatePopUp_On);
        Assert.True(_game.Active("Canvas/PopUp_CountCreate"));
        _toys.Input_ToyCount!.Value = "2";
        var flushes = _storage.Flushes;
        _game.Run(_toys.Btn_CreateToyCount);
        Assert.Equal(flushes + 1, _storage.Flushes);
        // Rows holds what reached the storage, so these loops check the write itself and not just
        // the value in memory.
        for (var k = 0; k < 10; k++)
            Assert.Equal(k, _storage.Rows[PrefKeys.BlockStock[k].Name].Whole);
        for (var n = 1; n <= 5; n++)
            Assert.Equal(2, _storage.Rows[PrefKeys.Toy[n].Name].Whole);
        // The list counts from 0, so index 4 is toy 5, the same count as in toy5Text.
        Assert.Equal("보유 : 2", _toys.ChangePopUp_ToyCount[4].Value);
        Assert.Equal("보유 : 2", _toys.toy5Text!.Value);
        Assert.Equal(0, _blocksShort.Shown + _countError.Shown);
    }

    /// <summary>
    /// The text is read strictly, so even a leading space is refused. A count of 3 needs 150 blocks
    /// of a kind and finds 100; 2 needs exactly 100, so there only the count of toy 3 stands in the
    /// way.
    /// </summary>
    [Theory]
    [InlineData("abc", "error")]
    [InlineData("", "error")]
    [InlineData("0", "error")]
    [InlineData("-2", "error")]
    [InlineData("1.5", "error")]
    [InlineData(" 2", "error")]
    [InlineData("99999999999999999999", "error")] // past 64 bits
    [InlineData("184467440737095517", "blocks")] // × 50 would wrap a long into a small need
    [InlineData("3", "blocks")]
    [InlineData("2", "full")] // toy 3 holds all but one of the largest count
    public void A_refused_count_changes_nothing_and_says_why(string text, string notice)
    {
        for (var k = 0; k < 10; k++)
            _game.Set(PrefKeys.BlockStock[k], 100);
        if (notice == "full")
            _game.Set(PrefKeys.Toy[3], int.MaxValue - 1);
        _toys.Input_ToyCount!.Value = text;
        _game.Run(_toys.Btn_CreateToyCount);
        Assert.Equal((notice == "error" ? 1 : 0, notice == "blocks" ? 1 : 0, notice == "full" ? 1 : 0),
            (_countError.Shown, _blocksShort.Shown, _toyFull.Shown));
        Assert.All(Enumerable.Range(0, 10), k => Assert.Equal(100, _game.Get(PrefKeys.BlockStock[k])));
        Assert.Equal(notice == "full" ? int.MaxValue - 1 : 0, _game.Get(PrefKeys.Toy[3]));
        // Toy 1 comes before toy 3, so it would already have been made if the room for each toy
        // were checked only on reaching it.
        Assert.Equal(0, _game.Get(PrefKeys.Toy[1]));
    }

    [Fact]
    public void The_special_page_makes_toys_6_to_10_from_kinds_10_to_19_and_pays_the_second_mileage()
    {
        for (var k = 10; k < 20; k++)
            _game.Set(PrefKeys.BlockStock[k], 150);
        _game.Run(_specials.AllToyMakeBtnClick);
        // 150 blocks of each kind make three toys, just what a single trade takes.
        Assert.All(Enumerable.Range(6, 5), n => Assert.Equal(3, _game.Get(PrefKeys.Toy[n])));
        Assert.All(Enumerable.Range(10, 10), k => Assert.Equal(0, _game.Get(PrefKeys.BlockStock[k])));
        _game.Run(_specials.ChangeToy);
        Assert.Equal(1, _game.Get(PrefKeys.Mileage2));
        // The special page pays into Mileage2 only; the ordinary mileage must stay untouched.
        Assert.Equal(0, _game.Get(PrefKeys.Mileage));
        Assert.Equal("1", _game.Text("Canvas/TopBar/mileage2Text"));
    }

    /// <summary>
    /// With IsSpecial true the popup shows toys 1 to 5, and with false toys 6 to 10.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(false, new[] { 6, 7, 8, 9, 10 })]
    public void A_toy_count_popup_shows_the_ordinary_or_the_special_toys(bool isSpecial, int[] toys)
    {
        var texts = _game.Run(() =>
        {
            // Multiples of 11 give each toy its own count, so a text shows which toy it was read
            // from.
            for (var n = 1; n <= 10; n++)
                PrefKeys.Toy[n].Set(n * 11);
            var holder = _game.World.CreateObject("Counts");
            // The object stays inactive while its component is filled in, so that switching it on
            // finds the key, the flag and the texts in place.
            holder.SetActive(false);
            var counter = holder.AddComponent<ScSpecialToyCount>();
            counter.Key = _game.World.CreateObject("보유");
            counter.IsSpecial = isSpecial;
            for (var i = 0; i < 5; i++)
                counter.ChangePopUp_ToyCount.Add(_game.World.CreateObject("T" + i).AddComponent<Text>());
            holder.SetActive(true);
            return counter.ChangePopUp_ToyCount.Select(t => t.Value).ToArray();
        });
        Assert.Equal(toys.Select(n => "보유 : " + (n * 11)), texts);
    }
}
