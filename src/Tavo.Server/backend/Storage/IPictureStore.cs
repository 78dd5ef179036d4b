namespace Tavo.Server.Backend.Storage;

/// <summary>
/// The picture store: objects at names in one flat bucket. A store that cannot be reached throws
/// <see cref="PictureStoreUnavailableException"/>.
/// </summary>
internal interface IPictureStore
{
    /// <summary>Writes the bytes at the name, replacing what was there, all at once or not at all.</summary>
    Task PutAsync(string name, ReadOnlyMemory<byte> bytes, string contentType, CancellationToken ct);

    Task<bool> ExistsAsync(string name, CancellationToken ct);

    /// <summary>The absolute URL the object is downloaded from; <paramref name="publicBase"/> is this host's, ending with "/".</summary>
    Task<string> DownloadUrlAsync(string name, string publicBase, CancellationToken ct);
}
