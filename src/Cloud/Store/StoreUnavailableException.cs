namespace Blockyard.Cloud.Store;

/// <summary>The store cannot be reached or used just now; answered with 503.</summary>
public sealed class StoreUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
