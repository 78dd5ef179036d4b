namespace Tavo.Desktop.Art;

/// <summary>The font files shipped beside the program (fonts/DejaVuSans*.ttf), read as bytes.</summary>
internal sealed class FontFiles
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private FontFiles(byte[] regular, byte[] bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public byte[] Regular { get; }

    public byte[] Bold { get; }

    /// <summary>The folder the program's fonts are copied to at build.</summary>
    public static string DefaultFolder => System.IO.Path.Combine(AppContext.BaseDirectory, "fonts");

    /// <summary>Reads both faces from a folder (the program's own by default).</summary>
    public static FontFiles Load(string? folder = null)
    {
        folder ??= DefaultFolder;
        return new FontFiles(Read(folder, RegularFile), Read(folder, BoldFile));
    }

    private static byte[] Read(string folder, string file)
    {
        var path = System.IO.Path.Combine(folder, file);
        if (!File.Exists(path))
            throw new FileNotFoundException($"The font \"{file}\" is missing from \"{folder}\"; it ships in the fonts folder beside the program.", path);
        return File.ReadAllBytes(path);
    }
}
