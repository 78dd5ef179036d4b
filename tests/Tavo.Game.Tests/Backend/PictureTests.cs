/*
 * Runs the picture flow from choice to display: an avatar or a gallery file becomes the picker's
 * picture, the form's submit has the uploader store it, the profile update names it, and a loader
 * brings it back to the session and the views. The constructor joins these objects to the fakes
 * and logs in user u7, so a test mostly presses buttons and picks files. Work started by a press
 * finishes later, so the tests run the scheduler or settle the harness before they look at the
 * outcome.
 */
using Tavo.Game.Backend;
using Tavo.Game.Pictures;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Tests.Backend;

/// <summary>Choosing a picture (gallery or avatar), uploading it with the profile update, and loading pictures back.</summary>
public sealed class PictureTests : IDisposable
{
    private readonly BackendHarness app = new();
    private readonly PictureFakes fakes;
    private readonly PictureFakes.Store store;
    private readonly UpdateProfile form;
    private readonly AndroidImagePicker picker;
    private readonly SelectAvatar chooser;
    private readonly CloudUploadImg uploader;
    private readonly UiImage menuPicture = new("MenuPicture");

    public PictureTests()
    {
        fakes = new PictureFakes(app);
        store = fakes.Storage;
        // The uploaded object is named after this id, hence the key u7.png in the tests, and the
        // fake server answers an update with the same id.
        app.LogInAs("u7", token: "tok-u");
        form = new UpdateProfile(app.Manager, app.NetworkScreen, app.LevelHandler, new UiPanel("Edit"));
        form.Init();
        picker = new AndroidImagePicker(app.Scheduler, fakes.Phone, fakes.Images, [new UiImage("FormPicture")]);
        picker.Start();
        chooser = new SelectAvatar(form, picker, [PictureFakes.Picture("cat"), PictureFakes.Picture("dog")]);
        uploader = new CloudUploadImg(app.Manager, picker, store, new CloudImageLoader(app.Manager, store), new UiText("Status"));
        // Joins the picture steps to the form's save. ProfileTests leaves this call out, and a
        // save there goes straight to the update.
        form.UsePictures(picker, uploader);
        // The object is not kept, because it works by following the manager's session picture and
        // writing it to menuPicture.
        new UpdateProfilePicture(app.Manager, menuPicture);
    }

    public void Dispose() => app.Dispose();

    private void Submit()
    {
        form.submit_Btn.Press();
        app.Scheduler.Run(0.1);
        app.Settle();
    }

    [Fact]
    public void A_chosen_avatar_is_uploaded_as_the_own_object_then_named_in_the_update_and_loaded_back()
    {
        form.chooseAvatar_Btn.Press();
        chooser.avtarBtn[1].select_Btn.Press();
        Assert.True(chooser.avtarBtn[1].yellowCircle.Visible);
        Assert.True(chooser.apply_Btn.Interactable);
        chooser.apply_Btn.Press();
        Assert.True(form.profilePanel.Visible);
        // The steps of Submit are written out here so the loading indicator can be checked while
        // the save is still under way.
        form.submit_Btn.Press();
        Assert.True(form.loadingIndicator.Visible);
        app.Scheduler.Run(0.1);
        app.Settle();

        // "dog" carries neither the png: nor the jpg: prefix of the fake codec, so an avatar is
        // uploaded with its bytes as they were.
        Assert.Equal(("dog", "image/png"), (PictureFakes.Text(fakes.Objects["u7.png"].Bytes), fakes.Objects["u7.png"].ContentType));
        Assert.Contains("\"profilePic\":\"u7.png\"", app.Request("user/updateProfile").Body);
        Assert.Equal("dog", PictureFakes.Text(app.Manager.GetProfilePic()));
        Assert.Equal("dog", PictureFakes.Text(menuPicture.Picture));
        Assert.Equal("File Uploaded Successfully!", uploader.statusText!.Text);
        Assert.True(uploader.isUploaded);
        Assert.False(form.loadingIndicator.Visible);
        Assert.Equal(["2_MenuScreen"], app.Scenes.Loaded);
        Assert.Contains("3", app.Log.Lines);
    }

    [Fact]
    public void Choosing_an_avatar_then_the_gallery_uploads_only_the_gallery_picture()
    {
        form.chooseAvatar_Btn.Press();
        chooser.avtarBtn[0].select_Btn.Press();
        // Opening the gallery already drops the avatar choice, before any file is picked: picTex
        // is null and the circle is hidden.
        picker.gallery_Btn.Press();
        Assert.Equal(1, fakes.Phone.Opened);
        Assert.Null(chooser.picTex);
        Assert.False(chooser.avtarBtn[0].yellowCircle.Visible);
        fakes.Phone.Pick("/photos/me.jpg");
        app.Settle();
        Assert.Equal(["File Selected:/photos/me.jpg"], fakes.Phone.Toasts);
        // No avatar is chosen any more, so this press must not replace the gallery picture.
        chooser.apply_Btn.Press();
        Submit();

        Assert.Equal("png:file:///photos/me.jpg", PictureFakes.Text(fakes.Objects["u7.png"].Bytes));
        Assert.Equal("png:file:///photos/me.jpg", PictureFakes.Text(picker.picRImg[0].Picture));
    }

    [Fact]
    public void A_save_pressed_while_a_photo_is_still_being_fitted_waits_for_it_and_uploads_it()
    {
        // Holds LoadPng open, so the pick stays unfinished until SetResult is called below.
        var fitting = new TaskCompletionSource<byte[]?>();
        fakes.Images.Pending = fitting;
        picker.gallery_Btn.Press();
        fakes.Phone.Pick("/photos/big.jpg");
        form.submit_Btn.Press();
        app.Scheduler.Run(0.1);

        Assert.True(form.loadingIndicator.Visible);
        // The store is still empty after 0.1 s, which shows the save waiting for the photo instead
        // of going on without it.
        Assert.Empty(fakes.Objects);
        fitting.SetResult(PictureFakes.Picture("fitted"));
        app.Scheduler.Run(0.3);
        app.Settle();

        Assert.Equal("fitted", PictureFakes.Text(fakes.Objects["u7.png"].Bytes));
        Assert.Contains("\"profilePic\":\"u7.png\"", app.Request("user/updateProfile").Body);
    }

    [Fact]
    public void Apply_without_a_choice_keeps_the_picker_and_with_nothing_picked_only_the_update_is_sent()
    {
        form.chooseAvatar_Btn.Press();
        Assert.False(chooser.apply_Btn.Interactable);
        // Forces the disabled button on, so the press reaches the handler and its own check for a
        // missing choice is tested too.
        chooser.apply_Btn.Interactable = true;
        chooser.apply_Btn.Press();
        Submit();

        Assert.False(picker.isPicked);
        Assert.Empty(fakes.Objects);
        Assert.Contains("\"profilePic\":\"\"", app.Request("user/updateProfile").Body);
    }

    [Theory]
    [InlineData("fail")]
    [InlineData("broken")]
    public void A_gallery_failure_or_an_unreadable_file_leaves_nothing_picked(string how)
    {
        // An avatar is picked first so the failure has something to clear. With an empty picker
        // the last assertions would hold even if nothing was cleared.
        chooser.avtarBtn[0].ApplyClicked();
        chooser.ApplyClicked();
        Assert.True(picker.isPicked);
        if (how == "fail") fakes.Phone.Fail("cancelled");
        else fakes.Phone.Pick("/photos/broken.png");
        app.Settle();

        Assert.False(picker.isPicked);
        // With nothing picked the result is an empty array, not null.
        Assert.Empty(picker.GetImgBytes());
    }

    /// <summary>
    /// The store's error text reaches two places: the uploader's status line as it is, and the
    /// form's error line behind a fixed prefix. The save ends there, before the update request, so
    /// the record goes on naming old.png.
    /// </summary>
    [Fact]
    public void A_failed_upload_says_why_keeps_the_old_picture_name_and_sends_no_update()
    {
        app.Manager.GetUserData().profilePic = "old.png";
        store.FailPut = "quota exceeded";
        var failed = 0;
        uploader.FailEvent += () => failed++;
        chooser.avtarBtn[0].ApplyClicked();
        chooser.ApplyClicked();
        Submit();

        Assert.Equal(("quota exceeded", 1, false), (uploader.statusText!.Text, failed, uploader.isUploaded));
        Assert.Equal("old.png", app.Manager.GetUserData().profilePic);
        Assert.Equal(UpdateProfile.UploadFailedBecause + "quota exceeded", form.errorText.Text);
        Assert.False(form.loadingIndicator.Visible);
        Assert.DoesNotContain(app.Server.Requests, r => r.Path == "/user/updateProfile");
    }

    [Fact]
    public void The_picker_stays_picked_after_an_upload_so_a_later_submit_uploads_again()
    {
        chooser.avtarBtn[0].ApplyClicked();
        chooser.ApplyClicked();
        Submit();
        // With the store emptied, only a second upload can put u7.png back.
        fakes.Objects.Clear();
        Submit();
        Assert.Equal("cat", PictureFakes.Text(fakes.Objects["u7.png"].Bytes));
    }

    /// <summary>
    /// A preset is shown without counting as a pick. GetImgBytes passes it through EncodeJpg, hence
    /// jpg:preset, a step that chosen avatars and gallery files do not take.
    /// </summary>
    [Fact]
    public void A_preset_picture_shows_when_trying_the_form_but_is_not_picked()
    {
        var tryOut = new AndroidImagePicker(app.Scheduler, fakes.Phone, fakes.Images, [new UiImage()]) { isDummy = true, currTex = PictureFakes.Picture("preset") };
        tryOut.Start();
        Assert.Equal("preset", PictureFakes.Text(tryOut.picRImg[0].Picture));
        Assert.Equal("jpg:preset", PictureFakes.Text(tryOut.GetImgBytes()));
        Assert.False(tryOut.isPicked);
    }

    [Fact]
    public void Other_players_pictures_go_to_their_views_only_and_a_later_name_wins()
    {
        fakes.Objects["a.png"] = (PictureFakes.Picture("A"), "image/png");
        fakes.Objects["b.png"] = (PictureFakes.Picture("B"), "image/png");
        var pictures = CloudPictures.For(app.Manager, store);
        var seat = new UiImage("Seat") { Picture = PictureFakes.Picture("default") };
        var row = new UiImage("Row");

        // Both loads for the seat start before either has settled, so the name asked for last must
        // decide, whichever answer comes first. The empty name leaves its view without a picture.
        pictures.Load("a.png", seat);
        pictures.Load("b.png", seat);
        pictures.Load("", row);
        app.Settle();

        Assert.Same(pictures, app.Client.Pictures);
        Assert.Equal("B", PictureFakes.Text(seat.Picture));
        Assert.Null(row.Picture);
        // Other players' pictures must not become the session's own picture, and their downloads
        // carry no token.
        Assert.Null(app.Manager.GetProfilePic());
        Assert.DoesNotContain(app.Server.Requests, r => r.Header("token") is not null);
    }

    // Columns: the name to load, the log line.
    [Theory]
    [InlineData("missing.png", "Object does not exist: missing.png")]
    [InlineData("gone.png", "HTTP/1.1 404 Not Found")]
    public void A_picture_that_cannot_be_had_only_logs_and_the_view_keeps_its_picture(string name, string line)
    {
        // The two names fail at different steps: missing.png gets no download address, while
        // gone.png gets one and then meets a 404. Both end in one log line.
        var own = new CloudImageLoader(app.Manager, store, menuPicture, isMy: true);
        menuPicture.Picture = PictureFakes.Picture("keep");
        own.DownloadImg(name);
        app.Settle();
        Assert.Equal("keep", PictureFakes.Text(menuPicture.Picture));
        Assert.Equal([line], app.Log.Lines);
    }

    [Fact]
    public void The_own_loader_loads_the_record_picture_each_time_it_is_shown()
    {
        fakes.Objects["u7.png"] = (PictureFakes.Picture("me"), "image/png");
        app.Manager.GetUserData().profilePic = "u7.png";
        // Starts hidden, so that Show is a real change, which is what sets off the load.
        var view = new UiImage("Own") { Visible = false };
        new CloudImageLoader(app.Manager, store, view, isMy: true);
        view.Show();
        app.Settle();
        Assert.Equal(("me", "me"), (PictureFakes.Text(view.Picture), PictureFakes.Text(app.Manager.GetProfilePic())));
    }
}
