namespace Tavo.Server.Backend.Storage;

/// <summary>The picture store as files in one folder, which the host serves under "/pictures/".</summary>
internal sealed class FilePictureStore(string folder) : IPictureStore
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

    public Task<bool> ExistsAsync(string name, CancellationToken ct) => Task.FromResult(File.Exists(Path.Combine(folder, name)));

    public Task<string> DownloadUrlAsync(string name, string publicBase, CancellationToken ct) =>
        Task.FromResult(publicBase + RequestPath.TrimStart('/') + "/" + Uri.EscapeDataString(name));
}
