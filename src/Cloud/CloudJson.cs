using System.Text.Json.Serialization;
using Blockyard.Cloud.Api;
using Blockyard.Cloud.Auth;

namespace Blockyard.Cloud;

/// <summary>The service's JSON shapes, generated at build time; names in camel case, read regardless of case.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, PropertyNameCaseInsensitive = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(AccessTokens.Claims))]
[JsonSerializable(typeof(GuestRequest))]
[JsonSerializable(typeof(CredentialsRequest))]
[JsonSerializable(typeof(RefreshRequest))]
[JsonSerializable(typeof(ScoreRequest))]
[JsonSerializable(typeof(SessionResponse))]
[JsonSerializable(typeof(AccountResponse))]
[JsonSerializable(typeof(ErrorResponse))]
[JsonSerializable(typeof(HealthResponse))]
[JsonSerializable(typeof(WriteResponse))]
[JsonSerializable(typeof(LeaderboardResponse))]
[JsonSerializable(typeof(LeaderboardRow))]
[JsonSerializable(typeof(CopyRow))]
[JsonSerializable(typeof(CopyListResponse))]
internal sealed partial class CloudJson : JsonSerializerContext;
