/*
 * Exercises the window's platform services with real system parts: shared text must reach the SDL
 * clipboard, and files dropped on the window must be picked or refused. Both tests act through the
 * fixture's OnWindow, so the services run on the window's thread. The window is shared with other
 * tests, so handlers added to its gallery are taken off again. Files to drop live in a temporary
 * folder that Dispose removes.
 */
using System.Runtime.InteropServices;
using Tavo.Desktop.Platform;

namespace Tavo.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class PlatformServiceTests(WindowFixture fixture) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tavo-gallery-").FullName;

    [Fact]
    public async Task Shared_text_lands_on_the_system_clipboard_with_a_notice()
    {
        var services = fixture.Window.PlatformServices!;
        string? clipboard = null;
        await fixture.OnWindow(_ =>
        {
            services.ShareSheet.Share("", "Join my Tavo table: 48213", "Share with");
            clipboard = ReadClipboard();
        });

        Assert.Equal("Join my Tavo table: 48213", clipboard);
        Assert.Equal(ClipboardShareSheet.CopiedNotice, services.Notices.Current);
    }

    [Fact]
    public async Task A_picture_dropped_on_the_window_is_picked_and_any_other_file_is_refused()
    {
        var gallery = fixture.Window.PlatformServices!.Gallery;
        var picked = new List<string>();
        var failed = new List<string>();
        gallery.Picked += picked.Add;
        gallery.Failed += failed.Add;
        // The upper-case extension checks that a picture is recognised whatever the case of its
        // ending.
        var picture = Path.Combine(folder, "me.PNG");
        File.WriteAllBytes(picture, [0x89, 0x50, 0x4E, 0x47]);
        var notes = Path.Combine(folder, "notes.txt");
        File.WriteAllText(notes, "no");
        try
        {
            await fixture.OnWindow(_ => gallery.Dropped([notes]));
            Assert.Equal([DesktopGalleryPicker.NotAPicture], failed);

            // The file dialog is open when the picture is dropped: it closes without reporting a cancel.
            await fixture.OnWindow(_ => gallery.OpenGallery());
            Assert.True(gallery.IsOpen);
            // In a mixed drop the picture wins: it is picked, and the text file beside it adds no
            // second failure to the list.
            await fixture.OnWindow(_ => gallery.Dropped([notes, picture]));

            Assert.False(gallery.IsOpen);
            Assert.Equal([picture], picked);
            Assert.Equal([DesktopGalleryPicker.NotAPicture], failed);
        }
        finally
        {
            // A new delegate made from the same list and method equals the one added, so this
            // removes it.
            gallery.Picked -= picked.Add;
            gallery.Failed -= failed.Add;
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetClipboardText();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Free(IntPtr memory);

    // Read back through the same SDL the window runs on, on the window's thread.
    private static string? ReadClipboard()
    {
        // The export is a bare native address; the delegate type supplies its signature and the C
        // calling convention.
        var get = Marshal.GetDelegateForFunctionPointer<GetClipboardText>(SdlLibrary.Export("SDL_GetClipboardText"));
        var free = Marshal.GetDelegateForFunctionPointer<Free>(SdlLibrary.Export("SDL_free"));
        var text = get();
        try
        {
            return Marshal.PtrToStringUTF8(text);
        }
        finally
        {
            // SDL allocated the text, so SDL must free it, after the managed string has been made
            // from it.
            free(text);
        }
    }
}
