namespace Blockyard.Cloud.Api;

/// <summary>A write's answer: the document's revision after it.</summary>
public sealed record WriteResponse(long Revision);
