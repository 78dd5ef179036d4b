using System.Runtime.InteropServices;
using System.Text;
using Tavo.Game.Platform;

namespace Tavo.Desktop.Platform;

/// <summary>
/// Sharing on the desktop: the text goes to the system clipboard (through the SDL library the
/// window runs on) and a short notice says so, for the user to paste where they like.
/// </summary>
internal sealed class ClipboardShareSheet(Notices toasts, IDebugLog log) : IShareSheet
{
    public const string CopiedNotice = "Copied to the clipboard";
    public const string FailedNotice = "Could not copy to the clipboard";

    private SetClipboardText? setClipboard;
    private bool looked;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText(byte[] utf8);

    /// <summary>The last text handed to the clipboard.</summary>
    public string? LastShared { get; private set; }

    public void Share(string subject, string text, string chooserTitle)
    {
        var shared = subject.Length > 0 && !text.Contains(subject, StringComparison.Ordinal) ? subject + "\n" + text : text;
        if (Copy(shared))
        {
            LastShared = shared;
            toasts.Show(CopiedNotice);
        }
        else
        {
            toasts.Show(FailedNotice);
        }
    }

    private bool Copy(string text)
    {
        var call = Resolve();
        if (call is null) return false;
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        var result = call(bytes);
        if (result != 0) log.LogWarning("the clipboard refused the shared text");
        return result == 0;
    }

    private SetClipboardText? Resolve()
    {
        if (looked) return setClipboard;
        looked = true;
        var address = SdlLibrary.Export("SDL_SetClipboardText");
        if (address == IntPtr.Zero)
        {
            log.LogWarning("the SDL library with the clipboard was not found");
            return null;
        }
        setClipboard = Marshal.GetDelegateForFunctionPointer<SetClipboardText>(address);
        return setClipboard;
    }
}
