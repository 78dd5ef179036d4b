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
        // A null server address is what stands for the embedded server.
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
    [InlineData("--server", "http://192.168.1.20:5080")]
    [InlineData("--server", "http://tavo.example")]
    [InlineData("--server", "https://")]
    [InlineData("--server", "https://user:secret@tavo.example")]
    [InlineData("--trust-certificate")]
    public void A_bad_command_line_is_refused_with_its_reason(params string[] args)
    {
        var (options, error) = DesktopOptions.Parse(args);

        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain('\n', error);
    }

    // Columns: the address given, with --insecure or not, the server address played on.
    [Theory]
    [InlineData("https://tavo.example", false, "https://tavo.example/")]
    [InlineData("https://tavo.example/games", false, "https://tavo.example/games/")]
    [InlineData("http://127.0.0.1:5080", false, "http://127.0.0.1:5080/")]
    [InlineData("http://localhost:5080/", false, "http://localhost:5080/")]
    [InlineData("http://192.168.1.20:5080", true, "http://192.168.1.20:5080/")]
    public void A_server_is_https_or_plain_http_only_to_this_machine_or_when_the_player_says_so(string url, bool insecure, string played)
    {
        var (options, error) = DesktopOptions.Parse(insecure ? ["--insecure", "--server", url] : ["--server", url]);

        Assert.Null(error);
        Assert.Equal(new Uri(played), options!.Server);
        Assert.Equal(insecure, options.Insecure);
    }
}
