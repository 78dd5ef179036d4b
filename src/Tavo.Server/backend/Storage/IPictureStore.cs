namespace Tavo.Server.Backend.Storage;

/// <summary>The picture store: objects at names in one flat bucket.</summary>
public interface IPictureStore
{
    /// <summary>Writes the bytes at the name, replacing what was there, all at once or not at all.</summary>
    Task PutAsync(string name, ReadOnlyMemory<byte> bytes, string contentType, CancellationToken ct);

    bool Exists(string name);

    /// <summary>Where the object is downloaded, relative to the host's public base.</summary>
    string DownloadPath(string name);
}
