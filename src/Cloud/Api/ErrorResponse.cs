namespace Blockyard.Cloud.Api;

/// <summary>Every refusal: a short code for programs and a sentence for people.</summary>
public sealed record ErrorResponse(string Error, string Message);
