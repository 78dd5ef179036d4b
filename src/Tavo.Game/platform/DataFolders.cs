namespace Tavo.Game.Platform;

/// <summary>Where the app keeps its files on this machine.</summary>
public static class DataFolders
{
    /// <summary>
    /// The user's application-data folder for Tavo. The system folder is made when missing: without
    /// it the framework answers "" and files would land in whatever the current directory is.
    /// </summary>
    public static string Default() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Tavo");
}
