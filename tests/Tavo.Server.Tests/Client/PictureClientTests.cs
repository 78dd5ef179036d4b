using System.Net.Http.Json;
using Tavo.Game.Backend;
using Tavo.Game.Pictures;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Server.Tests.Client;

/// <summary>
/// A picture picked from the gallery and saved with the profile form: uploaded to the backend's
/// picture store, named in the profile update that follows, and loaded back by name.
/// </summary>
public sealed class PictureClientTests(MenuBackendFixture backend) : IClassFixture<MenuBackendFixture>, IDisposable
{
    private static readonly byte[] Png = TestPictures.Png();
    private static readonly byte[] Jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, 0x4A, 0x46, 0x49, 0x46, 0, 1];

    private readonly ClientApp app = new(backend.Host.BaseUrl);
    private readonly string folder = Directory.CreateTempSubdirectory("tavo-gallery-").FullName;
    private readonly Gallery gallery = new();

    public void Dispose()
    {
        app.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_picked_picture_is_uploaded_named_in_the_profile_update_and_loaded_back_by_anyone()
    {
        app.AsGuest();
        var (form, loader) = ProfileForm();
        var name = app.Manager.GetUserData()._id + ".png";

        Pick(form, Png);
        form.nameField.Text = "Ann";
        form.submit_Btn.Press();
        Assert.True(form.loadingIndicator.Visible);
        Finish();

        Assert.Equal(name, app.Manager.GetUserData().profilePic);
        Assert.Equal((name, "Ann"), await ServerRecordAsync());
        Assert.False(form.loadingIndicator.Visible);
        Assert.Equal(LevelName.Menu, app.Scenes.Loaded[^1]);
        Assert.Equal(Png, loader.View!.Picture);
        Assert.Equal(Png, app.Manager.GetProfilePic());

        // Another player sees it by its name, at the table or on the leaderboard; its own picture stays.
        using var other = new ClientApp(backend.Host.BaseUrl).AsGuest();
        var row = new UiImage("Row");
        CloudPictures.For(other.Manager, new BackendCloudStorage(other.Manager)).Load(name, row);
        other.Settle();
        Assert.Equal(Png, row.Picture);
        Assert.Null(other.Manager.GetProfilePic());
    }

    [Fact]
    public async Task A_picture_the_store_refuses_sends_no_profile_update_and_keeps_the_old_name()
    {
        app.AsGuest();
        var (form, loader) = ProfileForm();
        var before = await ServerRecordAsync();

        Pick(form, Jpeg);
        form.nameField.Text = "Ann";
        form.submit_Btn.Press();
        Finish();

        // The store's own reason: it takes PNGs only.
        Assert.StartsWith(UpdateProfile.UploadFailedBecause, form.errorText.Text, StringComparison.Ordinal);
        Assert.Contains("PNG", form.errorText.Text, StringComparison.Ordinal);
        Assert.False(form.loadingIndicator.Visible);
        Assert.Equal("", app.Manager.GetUserData().profilePic);
        Assert.Equal(("", before.Username), await ServerRecordAsync());
        Assert.NotEqual("Ann", before.Username);
        Assert.Equal([LevelName.Menu], app.Scenes.Loaded);
        Assert.Null(loader.View!.Picture);
    }

    private (UpdateProfile Form, CloudImageLoader Loader) ProfileForm()
    {
        var storage = new BackendCloudStorage(app.Manager);
        var form = new UpdateProfile(app.Manager, app.Network, app.Levels, new UiPanel("EditProfile_Screen"));
        var picker = new AndroidImagePicker(app.Scheduler, gallery, new FileCodec(), [new UiImage("Preview")]);
        picker.Start();
        var loader = new CloudImageLoader(app.Manager, storage, new UiImage("OwnPicture"), isMy: true);
        form.UsePictures(picker, new CloudUploadImg(app.Manager, picker, storage, loader));
        return (form, loader);
    }

    /// <summary>Picks a file with these bytes from the gallery through the picker's gallery button.</summary>
    private void Pick(UpdateProfile form, byte[] bytes)
    {
        var path = Path.Combine(folder, "picked.png");
        File.WriteAllBytes(path, bytes);
        form.Picker!.gallery_Btn.Press();
        gallery.Choose(path);
        app.Settle();
        Assert.True(form.Picker.isPicked);
    }

    // The upload waits a tenth of a second before it starts; then every step waits on an answer.
    private void Finish()
    {
        app.Scheduler.Run(0.2);
        app.Settle();
    }

    private async Task<(string ProfilePic, string Username)> ServerRecordAsync()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, backend.Host.BaseUrl + "user/getProfile");
        request.Headers.Add("token", app.Manager.GetLogInData()!.token);
        using var response = await app.Http.SendAsync(request);
        var data = (await response.Content.ReadFromJsonAsync<System.Text.Json.JsonElement>()).GetProperty("data");
        return (data.GetProperty("profilePic").GetString()!, data.GetProperty("username").GetString()!);
    }

    /// <summary>The device's gallery as the player uses it: opened by the gallery button, then a file chosen.</summary>
    private sealed class Gallery : IGalleryPicker
    {
        private bool open;

        public event Action<string>? Picked;

        public event Action<string>? Failed;

        public void OpenGallery() => open = true;

        public void ShowToast(string text)
        {
        }

        public void Choose(string path)
        {
            if (!open) Failed?.Invoke("The gallery is not open");
            else Picked?.Invoke(path);
            open = false;
        }
    }

    /// <summary>Reads a picked file's bytes as the picture.</summary>
    private sealed class FileCodec : IImageCodec
    {
        public async Task<byte[]?> LoadPng(string fileUrl) => await File.ReadAllBytesAsync(new Uri(fileUrl).LocalPath);

        public byte[] EncodeJpg(byte[] picture) => throw new NotSupportedException("The form is not tried with a preset picture here.");
    }
}
