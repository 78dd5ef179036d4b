using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Pictures;

/// <summary>
/// The profile form's picture picker: a picture from the gallery or an applied avatar, shown in
/// its views and held as the bytes to upload.
/// </summary>
public sealed class AndroidImagePicker
{
    private readonly Scheduler scheduler;
    private readonly IGalleryPicker gallery;
    private readonly IImageCodec codec;
    private Routine? reading;

    public AndroidImagePicker(Scheduler scheduler, IGalleryPicker gallery, IImageCodec codec, IReadOnlyList<UiImage> picRImg)
    {
        this.scheduler = scheduler;
        this.gallery = gallery;
        this.codec = codec;
        this.picRImg = picRImg;
    }

    /// <summary>The views that show the picked picture.</summary>
    public IReadOnlyList<UiImage> picRImg { get; }

    /// <summary>The bytes to upload; empty when nothing is picked.</summary>
    public byte[] imgData { get; private set; } = [];

    public bool isPicked { get; private set; }

    /// <summary>True while a picked photo is still being read and fitted to the store's limits.</summary>
    public bool IsReading => reading is { IsRunning: true };

    /// <summary>The picked picture; the layout may preset it.</summary>
    public byte[]? currTex { get; set; }

    /// <summary>Show the preset picture when first activated (for trying the form without a gallery).</summary>
    public bool isDummy { get; set; }

    public UiButton gallery_Btn { get; } = new("Gallery", "Gallery");

    /// <summary>Called when the picker first becomes active.</summary>
    public void Start()
    {
        gallery_Btn.Clicked += OnOpenGallaryButtonClick;
        gallery.Picked += OnSuccess;
        gallery.Failed += OnFailure;
        if (isDummy && currTex is { } preset)
        {
            ShowInViews(preset);
            imgData = codec.EncodeJpg(preset);
        }
    }

    /// <summary>The picker no longer hears the gallery (its scene is gone).</summary>
    public void Destroy()
    {
        gallery.Picked -= OnSuccess;
        gallery.Failed -= OnFailure;
        scheduler.Stop(reading);
    }

    public void OnOpenGallaryButtonClick()
    {
        isPicked = false;
        gallery.OpenGallery();
    }

    public void OnSuccess(string path)
    {
        imgData = [];
        gallery.ShowToast("File Selected:" + path);
        scheduler.Stop(reading);
        // An ordinary photo is larger than the store takes: it is fitted to the store's limits here.
        reading = scheduler.Start(Read(codec.LoadPicture("file://" + path, PictureLimits.Store)));
    }

    public void OnFailure(string err)
    {
        imgData = [];
        isPicked = false;
    }

    public void SetPickedImage(byte[] image)
    {
        imgData = image;
        isPicked = true;
        ShowInViews(image);
        currTex = image;
    }

    public byte[] GetImgBytes() => imgData;

    private IEnumerable<Wait> Read(Task<byte[]?> load)
    {
        yield return Wait.Until(() => load.IsCompleted);
        // A file that cannot be read as a picture counts as nothing picked.
        if (!load.IsCompletedSuccessfully || load.Result is not { Length: > 0 } picture)
        {
            OnFailure("The picture could not be read.");
            yield break;
        }
        SetPickedImage(picture);
    }

    private void ShowInViews(byte[] picture)
    {
        foreach (var view in picRImg) view.Picture = picture;
    }
}
