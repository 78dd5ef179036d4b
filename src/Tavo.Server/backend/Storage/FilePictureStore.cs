namespace Tavo.Server.Backend.Storage;

/// <summary>The picture store as files in one folder, which the host serves under "/pictures/".</summary>
public sealed class FilePictureStore(string folder) : IPictureStore
{
    public const string RequestPath = "/pictures";

    public string Folder => folder;

    public async Task PutAsync(string name, ReadOnlyMemory<byte> bytes, string contentType, CancellationToken ct)
    {
        var target = Path.Combine(folder, name);
        // Written beside the target and moved over it, so a reader never sees half a picture.
        var partial = Path.Combine(folder, "." + name + "." + Ids.New() + ".part");
        await File.WriteAllBytesAsync(partial, bytes, ct);
        File.Move(partial, target, overwrite: true);
    }

    public bool Exists(string name) => File.Exists(Path.Combine(folder, name));

    public string DownloadPath(string name) => RequestPath.TrimStart('/') + "/" + Uri.EscapeDataString(name);
}
