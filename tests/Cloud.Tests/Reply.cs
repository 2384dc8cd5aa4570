/*
 * Holds one HTTP answer with its body as text, which Json parses anew on each read.
 */
using System.Text.Json.Nodes;

namespace Blockyard.Cloud.Tests;

internal sealed record Reply(int Status, string Body, string? ETag)
{
    public JsonNode? Json => JsonNode.Parse(Body);
}
