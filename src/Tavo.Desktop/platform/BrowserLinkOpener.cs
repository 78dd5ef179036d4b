using System.ComponentModel;
using System.Diagnostics;
using Tavo.Game.Platform;

namespace Tavo.Desktop.Platform;

/// <summary>
/// Opens web addresses in the user's browser (xdg-open, open, or the shell's own handler on
/// Windows), the address passed as one argument. Only http and https addresses are opened, so a
/// link can never start a local file or another program.
/// </summary>
internal sealed class BrowserLinkOpener(Notices toasts, IDebugLog log, Func<ProcessStartInfo, Process?>? start = null) : ILinkOpener
{
    public const string FailedNotice = "Could not open the browser";
    public const string RefusedNotice = "That link cannot be opened";

    private readonly Func<ProcessStartInfo, Process?> start = start ?? Process.Start;

    public void OpenLink(string url)
    {
        if (!IsWebAddress(url))
        {
            log.LogWarning("not a web address, not opened: " + url);
            toasts.Show(RefusedNotice);
            return;
        }
        try
        {
            using var process = start(StartInfo(url));
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or FileNotFoundException)
        {
            log.LogWarning($"the browser could not be started for {url}: {ex.Message}");
            toasts.Show(FailedNotice);
        }
    }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>How this system opens an address: its opener with the address as a single argument.</summary>
    public static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }
}
