using Tavo.Game.Backend;
using Tavo.Game.Pictures;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.App.Scenes;

/// <summary>
/// The profile form with its pictures: the avatar chooser with the gallery button, the picker, and
/// the upload of a picked picture before the update that names it. The login scene's
/// profile-completion panel and the menu's edit-profile screen both hold one.
/// </summary>
public sealed class ProfileFormParts
{
    public ProfileFormParts(TavoApp app, UiPanel screen, NetworkScreen networkScreen, LevelHandler levels, UiImage ownPicture)
    {
        Form = new UpdateProfile(app.Manager, networkScreen, levels, screen);
        Form.loadingIndicator.Add(new UiText("Text", "Saving your profile…"));
        var preview = Form.profilePanel.Add(new UiImage("Picture", SelectAvatar.BlankImage));
        Picker = new AndroidImagePicker(app.Scheduler, app.Platform.Gallery, app.Platform.ImageCodec, [preview]);
        Loader = new CloudImageLoader(app.Manager, app.Storage, ownPicture, isMy: true);
        Form.UsePictures(Picker, new CloudUploadImg(app.Manager, Picker, app.Storage, Loader));
        Avatars = new SelectAvatar(Form, Picker, app.Platform.Avatars);
    }

    public UpdateProfile Form { get; }

    public AndroidImagePicker Picker { get; }

    public CloudImageLoader Loader { get; }

    public SelectAvatar Avatars { get; }

    public void Start() => Picker.Start();

    public void Stop() => Picker.Destroy();
}
