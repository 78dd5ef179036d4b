using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Platform;

/// <summary>Loads a picture reference (a cloud storage path) into an image; an empty reference loads nothing.</summary>
public interface IPictureLoader
{
    void Load(string reference, UiImage target);
}
