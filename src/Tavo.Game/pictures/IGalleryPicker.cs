namespace Tavo.Game.Pictures;

/// <summary>The device's picture gallery and its short notices.</summary>
public interface IGalleryPicker
{
    /// <summary>Raised with the picked file's path.</summary>
    event Action<string>? Picked;

    /// <summary>Raised with an error text when nothing was picked.</summary>
    event Action<string>? Failed;

    void OpenGallery();

    /// <summary>A short notice on screen.</summary>
    void ShowToast(string text);
}
