/*
 * Keeps the tokens and account of a sign-in answer and derives the path of the account's document
 * from them.
 */
namespace Blockyard.Cloud.Tests;

internal sealed record Session(string AccountId, string Access, string Refresh, bool Bound, string Device)
{
    public string Node => "/v1/db/GameData/" + AccountId;

    /// <summary>
    /// The device comes from the caller, as it is not read from the answer.
    /// </summary>
    public static Session From(Reply r, string device)
    {
        var j = r.Json!;
        return new Session((string)j["accountId"]!, (string)j["accessToken"]!, (string)j["refreshToken"]!, (bool)j["bound"]!, device);
    }
}
