namespace Blockyard.Game.Core;

/// <summary>The store's files could not be opened or were damaged; the message names the files, in one line.</summary>
public sealed class PrefStorageException(string message, Exception? inner = null) : Exception(message, inner);
