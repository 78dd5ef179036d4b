namespace Tavo.Game.Platform;

/// <summary>
/// A small file of the user's data folder that only the user may read (mode 0600 where the system
/// has modes), written whole: each write goes to a temporary file that is moved over the old one,
/// so a crash mid-write leaves the old text or the new one, never a torn file.
/// </summary>
internal sealed class PrivateFile(string path)
{
    public string Path { get; } = path;

    /// <summary>Writes the text; false, with the reason, when the disk refused.</summary>
    public bool TryWrite(string text, out string error)
    {
        var temp = Path + ".tmp";
        error = "";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            // A temporary file left by an earlier run keeps its old mode when it is opened again.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.Move(temp, Path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>The text, or null when there is no file or it cannot be read.</summary>
    public string? Read()
    {
        try
        {
            return File.Exists(Path) ? File.ReadAllText(Path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Delete()
    {
        try
        {
            File.Delete(Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be removed is overwritten by the next login; the log-out goes on.
        }
    }
}
