using Tavo.Desktop.Hosting;

namespace Tavo.Desktop.Tests.Hosting;

public class DesktopOptionsTests
{
    [Fact]
    public void No_options_start_the_embedded_server_in_a_1280_by_720_window()
    {
        var (options, error) = DesktopOptions.Parse([]);

        Assert.Null(error);
        Assert.Equal(new DesktopOptions(), options);
        Assert.Null(options!.Server);
        Assert.Equal((1280, 720), (options.WindowWidth, options.WindowHeight));
    }

    [Fact]
    public void Every_option_is_read()
    {
        var (options, _) = DesktopOptions.Parse(["--server", "https://tavo.example:8443/", "--screenshot-tour", "shots", "--windowed", "1600x900", "--frame-bench"]);

        Assert.Equal(new Uri("https://tavo.example:8443/"), options!.Server);
        Assert.Equal(Path.GetFullPath("shots"), options.ScreenshotTour);
        Assert.Equal((1600, 900), (options.WindowWidth, options.WindowHeight));
        Assert.True(options.FrameBench);
    }

    [Theory]
    [InlineData("--server")]
    [InlineData("--server", "tavo.example")]
    [InlineData("--server", "ftp://tavo.example")]
    [InlineData("--windowed", "big")]
    [InlineData("--windowed", "100x100")]
    [InlineData("--screenshot-tour")]
    [InlineData("--fullscreen")]
    public void A_bad_command_line_is_refused_with_its_reason(params string[] args)
    {
        var (options, error) = DesktopOptions.Parse(args);

        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
