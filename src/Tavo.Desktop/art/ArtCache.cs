using System.Security.Cryptography;

namespace Tavo.Desktop.Art;

/// <summary>
/// The packed art kept in the data folder ("art/KEY"), so only the first start after a build
/// draws it. The key is made of the drawing code's build and the fonts, so art drawn by other
/// code or with other fonts is never read; a folder of another key is removed when a new one is
/// kept. A folder is written beside its place and moved there whole, so a start never reads half
/// of one.
/// </summary>
internal sealed class ArtCache(string folder, FontFiles fonts)
{
    /// <summary>Where the art of this build and these fonts is kept.</summary>
    public string Folder { get; } = Path.Combine(folder, Key(fonts));

    /// <summary>The kept art; null when there is none (or it is damaged).</summary>
    public PackedArt? Read() => Directory.Exists(Folder) ? PackedArt.Read(Folder) : null;

    /// <summary>Keeps the art in place of any kept before. A folder that cannot be written leaves the art unkept.</summary>
    public void Keep(PackedArt art)
    {
        var parent = Path.GetDirectoryName(Folder)!;
        var writing = Folder + ".writing-" + Environment.ProcessId;
        try
        {
            art.Write(writing);
            if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
            Directory.Move(writing, Folder);
            foreach (var other in Directory.GetDirectories(parent))
                if (other != Folder && !other.Contains(".writing-", StringComparison.Ordinal)) Directory.Delete(other, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The next start draws the art again; another game starting at once may have kept it already.
            try
            {
                if (Directory.Exists(writing)) Directory.Delete(writing, recursive: true);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Left for a later start to overwrite.
            }
        }
    }

    private static string Key(FontFiles fonts)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        hash.AppendData(BitConverter.GetBytes(ArtLibrary.DefaultScale));
        hash.AppendData(fonts.Regular);
        hash.AppendData(fonts.Bold);
        return Convert.ToHexString(hash.GetHashAndReset(), 0, 8).ToLowerInvariant();
    }
}
