namespace Tavo.Server.Backend.Storage;

/// <summary>The picture store could not be reached or did not do what it was asked.</summary>
internal sealed class PictureStoreUnavailableException(string message, Exception inner) : Exception(message, inner);
