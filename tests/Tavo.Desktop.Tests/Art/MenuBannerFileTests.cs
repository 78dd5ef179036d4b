/*
 * Checks the banner PNG files in the server's source folder against the names and sizes that the
 * drawing code declares. The folder is found by climbing from the test's output folder, so the
 * tests must run from somewhere below the source tree. The files are read from disk and decoded,
 * while the last test draws the banners afresh and checks their names, order and size without
 * comparing pixels with the files.
 */
using Tavo.Desktop.Art;

namespace Tavo.Desktop.Tests.Art;

/// <summary>The menu banners the server ships: PNG files in its banner folder, drawn once by <see cref="BannerArt.MenuBanners"/>.</summary>
public class MenuBannerFileTests
{
    /// <summary>
    /// Searched for once, when the class is first used. If the search throws, the tests that need
    /// the folder fail with a type initialisation error that wraps the message.
    /// </summary>
    private static readonly string Folder = FindFolder();

    public static TheoryData<string> BannerNames() => new(MenuBannerArt.Names);

    [Theory]
    [MemberData(nameof(BannerNames))]
    public void Each_menu_banner_is_a_png_twice_the_menus_slot_with_rounded_see_through_corners_and_a_real_picture(string name)
    {
        var path = Path.Combine(Folder, name + ".png");
        Assert.True(File.Exists(path), $"the server has no banner file {path}");
        var picture = PngCodec.Decode(File.ReadAllBytes(path));
        Assert.NotNull(picture);

        // The menu shows each banner at 560x232.
        Assert.Equal((1120, 464), (picture.Width, picture.Height));
        Assert.Equal(0, picture[0, 0].A);
        Assert.Equal(0, picture[picture.Width - 1, picture.Height - 1].A);
        // Three points on the middle row, two of them 40 pixels in from the sides (1120 - 40 =
        // 1080), must be fully opaque, so only the corners are shown to be clear.
        Assert.All(new[] { (40, 232), (560, 232), (1080, 232) }, p => Assert.Equal(255, picture[p.Item1, p.Item2].A));
        Assert.True(Pictures.ColourCount(picture) > 200, $"{name}.png is nearly one flat colour");
    }

    [Fact]
    public void The_banner_folder_holds_the_three_menu_banners_and_they_are_different_pictures()
    {
        // Directory.GetFiles promises no order, so both sides are sorted. The lists must match
        // exactly, so an extra PNG in the folder fails as a missing one does.
        var files = Directory.GetFiles(Folder, "*.png").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        Assert.Equal(MenuBannerArt.Names.Order(StringComparer.Ordinal), files);
        var contents = MenuBannerArt.Names.Select(name => Convert.ToBase64String(File.ReadAllBytes(Path.Combine(Folder, name + ".png")))).Distinct();
        Assert.Equal(3, contents.Count());
    }

    [Fact]
    public void The_menu_banners_are_drawn_at_the_size_of_the_files_and_an_unknown_name_is_refused()
    {
        using var bold = GlyphFont.Load(FontFiles.Load().Bold);
        var banners = BannerArt.MenuBanners();
        Assert.Equal(MenuBannerArt.Names, banners.Select(b => b.Key));
        // The size is in menu units, half the 1120 x 464 pixels of the files.
        Assert.All(banners, b => Assert.Equal((560f, 232f), b.Value.Size));
        var error = Assert.Throws<ArgumentException>(() => new MenuBannerArt(bold, bold).Banner("shop"));
        Assert.Contains("shop", error.Message);
    }

    // The server's banner folder in the source tree, found from the test's own folder upwards.
    private static string FindFolder()
    {
        // Parent is null at the root of the drive, which ends the climb. The nearest match wins.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var banners = Path.Combine(folder.FullName, "src", "Tavo.Server", "backend", "banners");
            if (Directory.Exists(banners)) return banners;
        }
        throw new DirectoryNotFoundException("The server's banner folder (src/Tavo.Server/backend/banners) was not found above " + AppContext.BaseDirectory);
    }
}
