namespace Tavo.Desktop.Hosting;

/// <summary>
/// The command line of the desktop game: "--server URL" plays on that server instead of one
/// started in this process (https, or plain http to this machine, or to another one with
/// "--insecure"), "--trust-certificate FILE" takes that server's own certificate (a LAN's),
/// "--screenshot-tour DIR" saves a screenshot of each scene there, "--windowed WxH" opens the
/// window at that size, "--frame-bench" measures the frames of an 8-seat table mid-trick and
/// prints the figures.
/// </summary>
internal sealed record DesktopOptions
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>The server to play on; null to start the embedded one.</summary>
    public Uri? Server { get; init; }

    /// <summary>Where the screenshot tour writes its pictures; null for a normal run.</summary>
    public string? ScreenshotTour { get; init; }

    /// <summary>True to sit at an 8-seat bot table on a server of its own, measure its frames and exit.</summary>
    public bool FrameBench { get; init; }

    public int WindowWidth { get; init; } = DefaultWidth;

    public int WindowHeight { get; init; } = DefaultHeight;

    /// <summary>Plain http to a server on another machine, which the player asked for.</summary>
    public bool Insecure { get; init; }

    /// <summary>A certificate file (PEM or DER) the server's certificate may chain to; null for the system's trust alone.</summary>
    public string? TrustCertificate { get; init; }

    public const string Usage = "the options are --server URL, --insecure, --trust-certificate FILE, --screenshot-tour DIR, --windowed WxH, --frame-bench";

    /// <summary>Reads the command line; a bad one gives the reason and no options.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (arg)
            {
                case "--server":
                    var url = Value();
                    if (url is null || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https")
                        || uri.Host == "" || uri.Query != "" || uri.Fragment != "" || uri.UserInfo != "")
                        return (null, "--server needs an https address, such as --server https://tavo.example.org (plain http only to this machine, or with --insecure)");
                    // The backend's paths follow the address's own, so it ends with "/".
                    options = options with { Server = uri.AbsolutePath.EndsWith('/') ? uri : new Uri(uri + "/") };
                    break;
                case "--insecure":
                    options = options with { Insecure = true };
                    break;
                case "--trust-certificate":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file)) return (null, "--trust-certificate needs a certificate file (PEM or DER)");
                    options = options with { TrustCertificate = Path.GetFullPath(file) };
                    break;
                case "--screenshot-tour":
                    var folder = Value();
                    if (string.IsNullOrWhiteSpace(folder)) return (null, "--screenshot-tour needs a folder");
                    options = options with { ScreenshotTour = Path.GetFullPath(folder) };
                    break;
                case "--windowed":
                    var size = Value()?.Split('x', 'X');
                    if (size is not { Length: 2 } || !int.TryParse(size[0], out var w) || !int.TryParse(size[1], out var h)
                        || w < 320 || h < 180 || w > 16384 || h > 16384)
                        return (null, "--windowed needs a size such as 1280x720 (at least 320x180)");
                    options = options with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--frame-bench":
                    options = options with { FrameBench = true };
                    break;
                default:
                    return (null, $"unknown option {arg}; " + Usage);
            }
        }
        // The session token travels with every request: in the clear only on this machine, or where the player said so.
        if (options.Server is { Scheme: "http", IsLoopback: false } plain && !options.Insecure)
            return (null, $"--server {plain.GetLeftPart(UriPartial.Authority)} is plain http to another machine, which anyone on the way can read: use https, or add --insecure on a network you trust");
        return (options, null);
    }
}
