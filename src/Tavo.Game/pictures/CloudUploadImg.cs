using Tavo.Game.Backend;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Pictures;

/// <summary>
/// Uploads the picked picture as the user's own object ("&lt;_id&gt;.png"), then gives the record
/// the new picture's name and loads it back into the own picture views.
/// </summary>
public sealed class CloudUploadImg
{
    public const string ContentType = "image/png";

    private readonly TavoManager manager;
    private readonly AndroidImagePicker picker;
    private readonly ICloudStorage storage;
    private Routine? waiting;

    public CloudUploadImg(TavoManager manager, AndroidImagePicker picker, ICloudStorage storage, CloudImageLoader? loader = null, UiText? statusText = null)
    {
        this.manager = manager;
        this.picker = picker;
        this.storage = storage;
        Loader = loader;
        this.statusText = statusText;
    }

    public CloudImageLoader? Loader { get; }

    public UiText? statusText { get; }

    public bool isUploaded { get; private set; }

    /// <summary>Why the last upload failed ("" when it did not).</summary>
    public string LastError { get; private set; } = "";

    public event Action? SuccessEvent;

    public event Action? FailEvent;

    public void UploadImg()
    {
        MsgShow("Clicked UploadImg");
        isUploaded = false;
        // A routine still waiting from an earlier click is dropped, so its remaining steps and
        // events do not run; null or an ended routine is ignored.
        manager.Scheduler.Stop(waiting);
        waiting = manager.Scheduler.Start(Upload());
        MsgShow("Clicked UploadImg 2");
    }

    public void MsgShow(string text)
    {
        if (statusText is not null) statusText.Text = text;
    }

    private IEnumerable<Wait> Upload()
    {
        yield return Wait.ForSeconds(0.1);
        if (!picker.isPicked)
        {
            MsgShow("Image not Selected!");
            // The form waits on one of the two events; without one its loading indicator would stay up.
            FailEvent?.Invoke();
            yield break;
        }
        MsgShow("File Selected");
        var bytes = picker.GetImgBytes();
        manager.Log.Log(bytes.Length.ToString());
        var objectName = manager.GetUserData()._id;
        MsgShow("File upload started");
        var put = storage.PutBytes(objectName + ".png", bytes, ContentType);
        yield return Wait.Until(() => put.IsCompleted);
        var result = put.IsCompletedSuccessfully ? put.Result : new CloudResult(CloudStatus.Failed, "", put.Exception?.GetBaseException().Message ?? "Cancelled");
        LastError = result.IsDone ? "" : result.Error;
        if (!result.IsDone)
        {
            MsgShow(result.Error);
            isUploaded = false;
            FailEvent?.Invoke();
            yield break;
        }
        isUploaded = true;
        MsgShow("File Uploaded Successfully!");
        manager.GetUserData().profilePic = objectName + ".png";
        Loader?.DownloadImg(objectName + ".png");
        SuccessEvent?.Invoke();
    }
}
