/*
 * Checks the translation between the local preference store and the cloud save document. Building
 * turns a store into path and value pairs, a helper nests those into the JSON the server would
 * hold, staging parses and validates that JSON into a plan, and applying writes the plan into a
 * store. Most tests bend the JSON on the way, by dropping or editing entries, to stand for older
 * or damaged saves. Staging comes before applying because a plan with an error must leave the
 * store untouched.
 */
using System.Text.Json;
using Blockyard.Game.Account;

namespace Blockyard.Game.Tests.Account;

public sealed class CloudDocumentTests
{
    /// <summary>
    /// Shared by the tests as the identity part of built documents. Its guest account type is what
    /// the first-save test finds under the type path.
    /// </summary>
    private static readonly UserInfo s_user = new() { userName = "Player", accountType = ACCOUNT_TYPE.GUEST };

    private static PrefData Store() => new(new MemoryPrefStorage());

    private static Dictionary<string, string> Saved(PrefData data) => CloudDocument.Build(data, s_user).ToDictionary(e => e.Key, e => e.Value);

    // The document as the server keeps it: families of entries, from the save's paths.
    private static string Json(IEnumerable<KeyValuePair<string, string>> entries, Func<string, bool>? keep = null,
        Func<string, string, string>? edit = null)
    {
        var doc = new SortedDictionary<string, SortedDictionary<string, string>>(StringComparer.Ordinal);
        foreach (var (path, value) in entries)
        {
            if (keep?.Invoke(path) == false)
                continue;
            var parts = path.TrimEnd('/').Split('/');
            if (!doc.TryGetValue(parts[0], out var family))
                doc[parts[0]] = family = new(StringComparer.Ordinal);
            family[parts[1]] = edit?.Invoke(path, value) ?? value;
        }
        return JsonSerializer.Serialize(doc);
    }

    [Fact]
    public void A_first_save_of_a_fresh_store_writes_every_entry_with_its_default()
    {
        var saved = CloudDocument.Build(Store(), s_user);
        // The game's 586 entries, then our 34 statistics.
        Assert.Equal(586 + 34, saved.Count);
        // A duplicate path would make one entry overwrite another in the JSON, and would also make
        // the dictionary below throw.
        Assert.Equal(saved.Count, saved.Select(e => e.Key).Distinct().Count());
        var byPath = saved.ToDictionary(e => e.Key, e => e.Value);
        Assert.Equal("0", byPath["money/COINCOUNT2/"]);
        Assert.Equal("5", byPath["etc/GREENSPEEDPRICE2/"]);
        Assert.Equal("1", byPath["etc/CART/"]);
        Assert.Equal("True", byPath["etc/isAutoAtt/"]);
        Assert.All(byPath.Where(e => e.Key.StartsWith("coupon/", StringComparison.Ordinal)), e => Assert.Equal("False", e.Value));
        Assert.Equal("0", byPath["etc/L_AutoSellValue3/"]);
        Assert.Equal("0", byPath["animalEvolvelv/PIGEVOLVELV"]);
        Assert.Equal("GUEST", byPath[CloudDocument.TypePath]);
        // Distinct yields families in the order they first appear, so this also pins the order in
        // which the document is built.
        Assert.Equal(["UserInfo", "money", "coupon", "etc", "food", "animal", "animalLV", "animalEvolvelv", "vardunBlock", "block", "stats"],
            saved.Select(e => e.Key.Split('/')[0]).Distinct());
    }

    [Fact]
    public void A_saved_document_loads_back_into_another_store_value_for_value()
    {
        // The values sit where a careless conversion would lose something: a 30-digit number that
        // fits no long, 0.1f with no exact binary form, and the largest long.
        var from = Store();
        PrefKeys.AnimalMoveCnt[6].Set(from, 42);
        PrefKeys.CoinCount2.Set(from, BigInt.Parse("123456789012345678901234567890"));
        PrefKeys.SpeedPlus.Set(from, 0.1f);
        PrefKeys.BlockStock[25].Set(from, long.MaxValue);
        PrefKeys.Cart.Set(from, 17);
        PrefKeys.StatClouds.Set(from, 9);
        var to = Store();
        var plan = CloudDocument.Stage(Json(CloudDocument.Build(from, s_user)), to);
        Assert.True(CloudDocument.Apply(plan, to), plan.Error);
        // Ties array index 6 to its path. The round trip alone would still pass if two animals had
        // their paths swapped, since saving and loading would swap them alike.
        Assert.Equal("etc/GIRAFFEMOVECNT/", CloudDocumentTable.All.Single(r => r.Key == PrefKeys.AnimalMoveCnt[6]).Path);
        Assert.Equal(42, PrefKeys.AnimalMoveCnt[6].Get(to));
        Assert.Equal(PrefKeys.CoinCount2.Get(from), PrefKeys.CoinCount2.Get(to));
        Assert.Equal(0.1f, PrefKeys.SpeedPlus.Get(to));
        Assert.Equal(long.MaxValue, PrefKeys.BlockStock[25].Get(to));
        Assert.Equal(17, PrefKeys.Cart.Get(to));
        Assert.Equal(9, PrefKeys.StatClouds.Get(to));
        // Compares the rebuilt documents as well, which catches entries that the checks above do
        // not name. The identity family is left out of the comparison.
        Assert.Equal(Saved(from).Where(e => !e.Key.StartsWith("UserInfo", StringComparison.Ordinal)),
            Saved(to).Where(e => !e.Key.StartsWith("UserInfo", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_older_document_without_the_later_entries_loads_and_leaves_them_as_they_are()
    {
        // The local values differ from a fresh store's, so an absent entry that was reset to its
        // default would show up below.
        var local = Store();
        PrefKeys.Toy[6].Set(local, 3);
        PrefKeys.Mileage2.Set(local, 4);
        PrefKeys.VardunBlock[14].Set(local, 1);
        PrefKeys.StatCarts.Set(local, 5);
        var old = Json(CloudDocument.Build(Store(), s_user), keep: p =>
            !p.StartsWith("etc/TOY6", StringComparison.Ordinal) && !p.StartsWith("etc/TOY7", StringComparison.Ordinal)
            && !p.StartsWith("etc/TOY8", StringComparison.Ordinal) && !p.StartsWith("etc/TOY9", StringComparison.Ordinal)
            && !p.StartsWith("etc/TOY10", StringComparison.Ordinal) && p != "money/MILEAGE2/"
            && p != "vardunBlock/VARDUNBLOCKFIREFLY/" && !p.StartsWith("stats/", StringComparison.Ordinal)
            && !p.StartsWith("coupon/", StringComparison.Ordinal),
            edit: (p, v) => p switch { "etc/BLUEPLAYER/" => "0", "etc/BLOCKPLUSPRICE/" => "4", _ => v });
        Assert.True(CloudDocument.Apply(CloudDocument.Stage(old, local), local));
        Assert.Equal((3, 4, 1, 5), (PrefKeys.Toy[6].Get(local), PrefKeys.Mileage2.Get(local), PrefKeys.VardunBlock[14].Get(local), PrefKeys.StatCarts.Get(local)));
        // The document says 4 for this price while its BLUEPLAYER entry is 0, and the store ends
        // with 0, so the price is not simply copied.
        Assert.Equal(0, PrefKeys.BlockPlusPrice.Get(local));
    }

    /// <summary>
    /// The document lacks both text-form entries, so the load fills them from the older
    /// whole-number entries. The coins lose their sign on the way, -1234 becoming 1234, and the
    /// load leaves the Update1035 mark stored.
    /// </summary>
    [Fact]
    public void A_document_from_before_the_text_forms_takes_them_from_the_whole_numbers_once()
    {
        var local = Store();
        var old = Json(CloudDocument.Build(Store(), s_user), keep: p => p is not "money/COINCOUNT2/" and not "etc/GREENSPEEDPRICE2/",
            edit: (p, v) => p switch { "money/COINCOUNT/" => "-1234", "etc/GREENSPEEDPRICE/" => "900", _ => v });
        Assert.True(CloudDocument.Apply(CloudDocument.Stage(old, local), local));
        Assert.Equal(new BigInt(1234), PrefKeys.CoinCount2.Get(local));
        Assert.Equal(new BigInt(900), PrefKeys.GreenSpeedPrice2.Get(local));
        Assert.True(PrefKeys.Update1035.IsStored(local));

        // Done once: a later document without the text forms keeps the coins the store has.
        Assert.True(CloudDocument.Apply(CloudDocument.Stage(old, local), local));
        Assert.Equal(new BigInt(1234), PrefKeys.CoinCount2.Get(local));
    }

    /// <summary>
    /// The store starts with mark 1 and the document never carries the mark. When the document has
    /// "block/Block_" stock entries the mark stays 1; when it lacks those too, the mark goes to 0
    /// although the store had 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Without_its_migration_mark_a_document_in_the_new_stock_form_is_never_migrated_again(bool hasStock, int mark)
    {
        var local = Store();
        PrefKeys.BlockReWork.Set(local, 1);
        var doc = Json(CloudDocument.Build(Store(), s_user), keep: p =>
            p != "block/BlockReWork/" && (hasStock || !p.StartsWith("block/Block_", StringComparison.Ordinal)));
        Assert.True(CloudDocument.Apply(CloudDocument.Stage(doc, local), local));
        Assert.Equal(mark, PrefKeys.BlockReWork.Get(local));
    }

    /// <summary>
    /// Validation is per entry, not just per type: 25 is a whole number but out of range for CART,
    /// and 99999999999 does not fit a 32-bit integer. The null case stands for an entry that is
    /// absent altogether.
    /// </summary>
    [Theory]
    [InlineData("etc/CART/", "0")]
    [InlineData("etc/CART/", "25")]
    [InlineData("etc/CART/", "1.5")]
    [InlineData("money/CRISTALCOUNT/", "-1")]
    [InlineData("money/CRISTALCOUNT/", "99999999999")]
    [InlineData("money/COINCOUNT2/", "12e5")]
    [InlineData("money/COINCOUNT2/", "-5")]
    [InlineData("etc/GREENSPEEDPRICE2/", "1")]
    [InlineData("etc/isAutoAtt/", "yes")]
    [InlineData("etc/rouletteBlockID2/", "26")]
    [InlineData("etc/MyACHIEVE/", "31")]
    [InlineData("food/FOODLEVEL3/", "11")]
    [InlineData("animalEvolvelv/PIGEVOLVELV", "4")]
    [InlineData("etc/SPEEDPLUS/", "NaN")]
    [InlineData("etc/CART/", null)]
    public void A_document_with_one_bad_or_missing_required_entry_changes_nothing(string path, string? value)
    {
        var local = Store();
        PrefKeys.CristalCount.Set(local, 77);
        PrefKeys.Cart.Set(local, 3);
        // The other entries stay valid, and in the cases that do not target it the crystal count
        // becomes 5. Were a load to write entries before finding the bad one, the store would show
        // 5 and not 77.
        var doc = Json(CloudDocument.Build(Store(), s_user), keep: p => value is not null || p != path,
            edit: (p, v) => p == path ? value! : p == "money/CRISTALCOUNT/" && path != p ? "5" : v);
        var plan = CloudDocument.Stage(doc, local);
        Assert.False(CloudDocument.Apply(plan, local));
        // The error has to name the offending path, so a refused save can be traced to its entry.
        Assert.Contains(path, plan.Error);
        Assert.Equal((77, 3), (PrefKeys.CristalCount.Get(local), PrefKeys.Cart.Get(local)));
    }

    /// <summary>
    /// Covers no JSON at all, a root that is not an object, a family that is not an object, and
    /// families without their required entries. Staging must answer with an error in the plan and
    /// not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("{\"money\": 5}")]
    [InlineData("{\"money\": {}, \"etc\": {}}")]
    public void Garbage_is_refused_with_a_reason(string json)
    {
        var plan = CloudDocument.Stage(json, Store());
        Assert.False(plan.Ok);
        Assert.False(string.IsNullOrEmpty(plan.Error));
    }

    [Theory]
    [InlineData("0.1", 0.1f)]
    [InlineData("0,1", 0.1f)]
    [InlineData("1E-05", 1e-5f)]
    [InlineData("-3.5E+30", -3.5e30f)]
    public void Floats_read_in_the_round_trip_form_and_with_a_decimal_comma(string text, float expected)
    {
        Assert.True(CloudValueText.TryRead(text, PrefType.Float, out var value));
        Assert.Equal(expected, value.Real);
        // Writing is stricter than reading: a comma is accepted on input, but the written text
        // must parse under the invariant culture to exactly the same float.
        Assert.Equal(value.Real, float.Parse(CloudValueText.Write(value), System.Globalization.CultureInfo.InvariantCulture));
    }
}
