using Myra.Graphics2D.UI;
using Myra.Graphics2D.UI.File;
using Tavo.Game.Pictures;

namespace Tavo.Desktop.Platform;

/// <summary>
/// The gallery on the desktop: a file dialog for PNG and JPG pictures, and picture files dropped
/// on the window. A cancelled dialog or a file of another kind is reported as a failure.
/// </summary>
internal sealed class DesktopGalleryPicker(Myra.Graphics2D.UI.Desktop desktop, Notices toasts) : IGalleryPicker
{
    public const string Cancelled = "No picture was picked";
    public const string NotAPicture = "Pick a PNG or JPG picture";

    private static readonly string[] Extensions = [".png", ".jpg", ".jpeg"];

    private FileDialog? open;

    public event Action<string>? Picked;

    public event Action<string>? Failed;

    /// <summary>True while the file dialog is on screen.</summary>
    public bool IsOpen => open is not null;

    public void OpenGallery()
    {
        if (open is not null) return;
        var dialog = new FileDialog(FileDialogMode.OpenFile)
        {
            Filter = "*.png|*.jpg|*.jpeg",
            Folder = StartFolder(),
        };
        dialog.Closed += (_, _) =>
        {
            var replacedByDrop = !ReferenceEquals(open, dialog);
            open = null;
            if (replacedByDrop) return;
            if (!dialog.Result) Failed?.Invoke(Cancelled);
            else Choose(dialog.FilePath);
        };
        open = dialog;
        dialog.ShowModal(desktop);
    }

    public void ShowToast(string text) => toasts.Show(text);

    /// <summary>Files dropped on the window: the first picture among them is picked.</summary>
    public void Dropped(IReadOnlyList<string> files)
    {
        var picture = files.FirstOrDefault(IsPicture);
        if (picture is null)
        {
            Failed?.Invoke(NotAPicture);
            toasts.Show(NotAPicture);
            return;
        }
        // The dialog a drop replaces closes without reporting a cancel.
        var dialog = open;
        open = null;
        dialog?.Close();
        Choose(picture);
    }

    public static bool IsPicture(string path) =>
        Extensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase) && File.Exists(path);

    private void Choose(string? path)
    {
        if (path is null || !IsPicture(path))
        {
            Failed?.Invoke(NotAPicture);
            toasts.Show(NotAPicture);
            return;
        }
        Picked?.Invoke(path);
    }

    private static string StartFolder()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (pictures.Length > 0 && Directory.Exists(pictures)) return pictures;
        return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }
}
