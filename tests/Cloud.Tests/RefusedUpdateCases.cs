/*
 * Builds the rows of a theory: malformed JSON, forbidden values and names, paths that collide
 * within one update, and sizes just past a limit. The computed sizes come from
 * StoreFixture.TestLimits, so they stay one past the limit if it changes. Too long a value or too
 * many keys expects 413; the other rows, too deep a path and too long a key among them, expect
 * 400.
 */
namespace Blockyard.Cloud.Tests;

/// <summary>Updates the service must refuse whole: the body, the node below the account it is sent to, the status.</summary>
public static class RefusedUpdateCases
{
    public static TheoryData<string, string, int> All()
    {
        var limits = StoreFixture.TestLimits;
        // Nine segments where eight are allowed; the row nested by hand from a to i is also nine
        // deep, but does not follow MaxDepth.
        var deep = string.Join("/", Enumerable.Repeat("k", limits.MaxDepth + 1));
        // The 701 short entries come to about 7,600 characters, far below MaxBodyBytes, so the key
        // count is what refuses them.
        var many = "{" + string.Join(",", Enumerable.Range(0, limits.MaxKeysPerUpdate + 1).Select(i => $"\"k{i}\":\"1\"")) + "}";
        var data = new TheoryData<string, string, int>
        {
            { "not json", "", 400 },
            { """{"a":"1" """, "", 400 },
            { """["a"]""", "", 400 },
            { "\"text\"", "", 400 },
            { "{}", "", 400 },
            { """{"a":["x","y"]}""", "", 400 },
            { """{"a":{"b":[1]}}""", "", 400 },
            { """{"a":"1","a":"2"}""", "", 400 },
            { """{"a":"1","\u0061":"2"}""", "", 400 },
            { """{"a":"\ud800"}""", "", 400 },
            { """{"\ud800":"1"}""", "", 400 },
            { """{"a":"1","a/":"2"}""", "", 400 },
            { """{"a":"1","a/b":"2"}""", "", 400 },
            { """{"a/b":"1","a":{"c":"2"}}""", "", 400 },
            { """{"a//b":"1"}""", "", 400 },
            { """{"":"1"}""", "", 400 },
            { """{"a":{"":"1"}}""", "", 400 },
            { "{\"" + new string('k', limits.MaxKeyLength + 1) + "\":\"1\"}", "", 400 },
            { "{\"" + deep + "\":\"1\"}", "", 400 },
            { """{"a":{"b":{"c":{"d":{"e":{"f":{"g":{"h":{"i":"1"}}}}}}}}}""", "", 400 },
            { "{\"a\":\"" + new string('v', limits.MaxValueLength + 1) + "\"}", "", 413 },
            { many, "", 413 },
            { """{"x":"1"}""", "/bad.key", 400 },
            { """{"x":"1"}""", "/bad%2Fkey", 400 },
            { """{"x":"1"}""", "/bad%00key", 400 },
        };
        // Each one is tried in a path key and in a nested key. The doubled backslash leaves a JSON
        // escape in the body, so the JSON is valid and only the decoded name is bad.
        foreach (var c in new[] { ".", "$", "#", "[", "]", "\\u0001", "\\u007f", "\\n" })
        {
            data.Add("{\"a" + c + "b\":\"1\"}", "", 400);
            data.Add("{\"a\":{\"b" + c + "\":\"1\"}}", "", 400);
        }
        return data;
    }
}
