namespace Tavo.Server.Backend.Storage;

/// <summary>The picture store could not be reached or did not do what it was asked.</summary>
public sealed class PictureStoreUnavailableException(string message, Exception inner) : Exception(message, inner);
