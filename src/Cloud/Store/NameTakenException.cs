namespace Blockyard.Cloud.Store;

/// <summary>Another account already has the name.</summary>
public sealed class NameTakenException() : Exception("the name is taken");
