using System.Text.Json;

namespace Blockyard.Game.Account;

/// <summary>
/// The game state as one cloud document and back. A save reads every entry of <see cref="CloudDocumentTable"/> with
/// its default and turns it into text, into a new map each time. A load checks the whole document first (every
/// family, every required entry, every value's type and range) and only then writes all of it, so a bad document
/// changes nothing rather than half the store.
/// </summary>
public static class CloudDocument
{
    public const string NamePath = "UserInfo/Name/";
    public const string TypePath = "UserInfo/Type/";

    /// <summary>The document's entries, path to text, in save order: the two identity entries, then the table.</summary>
    public static List<KeyValuePair<string, string>> Build(PrefData data, UserInfo user)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(user);
        var entries = new List<KeyValuePair<string, string>>(CloudDocumentTable.All.Count + 2)
        {
            new(NamePath, user.userName),
            new(TypePath, user.accountType.ToString()),
        };
        foreach (var row in CloudDocumentTable.All)
        {
            var value = data.TryGet(row.Key.Name, out var stored) && row.Key.Allows(stored) ? stored : row.Default;
            entries.Add(new(row.Path, CloudValueText.Write(value)));
        }
        return entries;
    }

    /// <summary>Checks the document's JSON text whole; see <see cref="Stage(JsonElement, PrefData)"/>.</summary>
    public static CloudLoadPlan Stage(string json, PrefData data)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            return Stage(doc.RootElement, data);
        }
        catch (JsonException e)
        {
            return Refused("the document is not JSON: " + e.Message);
        }
    }

    /// <summary>
    /// The values a load of <paramref name="document"/> would write over <paramref name="data"/>: every entry the
    /// document has, parsed and checked; a price bonus without the blue employee dropped; the text forms of old
    /// documents made from their whole-number forms; the block migration marked done for a document whose stock is
    /// already in the new form and left to run for one that only has the earlier counts.
    /// </summary>
    public static CloudLoadPlan Stage(JsonElement document, PrefData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (document.ValueKind != JsonValueKind.Object)
            return Refused("the document is not an object");
        var values = new List<KeyValuePair<PrefKey, PrefValue>>(CloudDocumentTable.All.Count);
        var present = new HashSet<PrefKey>();
        foreach (var row in CloudDocumentTable.All)
        {
            if (!document.TryGetProperty(row.Family, out var family) || family.ValueKind != JsonValueKind.Object)
            {
                if (CloudDocumentTable.OptionalFamilies.Contains(row.Family))
                    continue;
                return Refused($"the family '{row.Family}' is missing");
            }
            if (!family.TryGetProperty(row.Name, out var entry) || entry.ValueKind == JsonValueKind.Null)
            {
                if (row.Required)
                    return Refused($"the entry '{row.Path}' is missing");
                continue;
            }
            if (Text(entry) is not { } text || !CloudValueText.TryRead(text, row.Key.Type, out var value)
                || !row.Key.Allows(value) || (row.Max is { } max && value.Type is PrefType.Int or PrefType.Long && value.Whole > max))
            {
                return Refused($"the entry '{row.Path}' holds a value the game cannot use");
            }
            values.Add(new(row.Key, value));
            present.Add(row.Key);
        }

        if (values.Find(v => v.Key == PrefKeys.BluePlayer).Value is { Type: PrefType.Int, Whole: 0 } && present.Contains(PrefKeys.BluePlayer))
            values.Add(new(PrefKeys.BlockPlusPrice, PrefValue.OfInt(0)));
        if (!PrefKeys.Update1035.IsStored(data))
        {
            if (!present.Contains(PrefKeys.CoinCount2))
                values.Add(new(PrefKeys.CoinCount2, PrefValue.OfString(WholeOf(values, PrefKeys.CoinCount, 0).ToString(System.Globalization.CultureInfo.InvariantCulture))));
            if (!present.Contains(PrefKeys.GreenSpeedPrice2))
            {
                var price = BigInteger.Max(WholeOf(values, PrefKeys.GreenSpeedPrice, 5), 5);
                values.Add(new(PrefKeys.GreenSpeedPrice2, PrefValue.OfString(price.ToString(System.Globalization.CultureInfo.InvariantCulture))));
            }
            values.Add(new(PrefKeys.Update1035, PrefValue.OfBool(true)));
        }
        if (!present.Contains(PrefKeys.BlockReWork))
        {
            var newStock = PrefKeys.BlockStock.Keys.Any(present.Contains);
            values.Add(new(PrefKeys.BlockReWork, PrefValue.OfInt(newStock ? 1 : 0)));
        }
        return new CloudLoadPlan(values, null);
    }

    /// <summary>Writes a checked plan into the store and flushes once; false (nothing written) for a refused plan.</summary>
    public static bool Apply(CloudLoadPlan plan, PrefData data)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(data);
        if (!plan.Ok)
            return false;
        foreach (var (key, value) in plan.Values)
            key.Write(data, value);
        data.Flush();
        return true;
    }

    // The value of an entry as its text; numbers and flags written by other tools count as their JSON text.
    private static string? Text(JsonElement entry) => entry.ValueKind switch
    {
        JsonValueKind.String => entry.GetString(),
        JsonValueKind.Number => entry.GetRawText(),
        JsonValueKind.True => "True",
        JsonValueKind.False => "False",
        _ => null,
    };

    private static BigInteger WholeOf(List<KeyValuePair<PrefKey, PrefValue>> values, PrefKey key, long orDefault)
    {
        foreach (var (k, v) in values)
        {
            if (k == key)
                return BigInteger.Abs(v.Whole);
        }
        return BigInteger.Abs(orDefault);
    }

    private static CloudLoadPlan Refused(string why) => new([], why);
}
