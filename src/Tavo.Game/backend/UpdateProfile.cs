using Tavo.Game.Pictures;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.Backend;

/// <summary>
/// The profile form: name, e-mail and picture. The same form completes a new account's profile
/// in the login scene (where a save or a close goes on to the menu) and edits it in the menu.
/// </summary>
public sealed class UpdateProfile
{
    public const double ErrorSeconds = 3;
    public const string UploadFailed = "Picture upload failed, please try again";
    public const string UploadFailedBecause = "Picture upload failed: ";

    private readonly TavoManager manager;
    private readonly NetworkScreen networkScreen;
    private readonly LevelHandler levelHandler;
    private readonly BackendRequest request;
    private Routine? hideTimer;

    public UpdateProfile(TavoManager manager, NetworkScreen networkScreen, LevelHandler levelHandler, UiPanel screen)
    {
        this.manager = manager;
        this.networkScreen = networkScreen;
        this.levelHandler = levelHandler;
        request = new BackendRequest(manager.Scheduler);
        Screen = screen;
        profilePanel = screen.Add(new UiPanel("ProfileForm"));
        avatarPanel = screen.Add(new UiPanel("AvatarChooser") { Visible = false });
        nameField = profilePanel.Add(new UiTextEntry("Name") { Placeholder = "Your name at the table" });
        numberField = profilePanel.Add(new UiTextEntry("Number") { Interactable = false, Placeholder = "Mobile number" });
        emailField = profilePanel.Add(new UiTextEntry("Email") { Placeholder = "E-mail address (optional)" });
        submit_Btn = profilePanel.Add(new UiButton("Submit", "Save"));
        close_Btn = profilePanel.Add(new UiButton("Close", "Close"));
        chooseAvatar_Btn = profilePanel.Add(new UiButton("ChooseAvatar", "Choose avatar"));
        loadingIndicator = profilePanel.Add(new UiPanel("SubmitLoading") { Visible = false });
        errorText = profilePanel.Add(new UiText("Error"));
        chooseAvatar_Btn.Clicked += ShowAvatarSelectScreen;
        submit_Btn.Clicked += CheckImgePicked;
        close_Btn.Clicked += Close;
        screen.Shown += Init;
        if (screen.Visible) Init();
    }

    /// <summary>When true a save or a close loads the menu; when false they raise <see cref="Updated"/>.</summary>
    public bool isMenuLoad = true;

    /// <summary>Raised after a save or a close when <see cref="isMenuLoad"/> is false.</summary>
    public event Action? Updated;

    public UiPanel Screen { get; }
    public UiPanel profilePanel { get; }
    public UiPanel avatarPanel { get; }
    public UiTextEntry nameField { get; }
    public UiTextEntry numberField { get; }
    public UiTextEntry emailField { get; }
    public UiButton submit_Btn { get; }
    public UiButton close_Btn { get; }
    public UiButton chooseAvatar_Btn { get; }
    public UiPanel loadingIndicator { get; }
    public UiText errorText { get; }

    /// <summary>The picture picker; until one is given, nothing is ever picked.</summary>
    public AndroidImagePicker? Picker { get; private set; }

    public CloudUploadImg? Uploader { get; private set; }

    /// <summary>
    /// Gives the form its picker and uploader: a submit with a picked picture uploads it first,
    /// and the update that carries the new picture's name follows a successful upload.
    /// </summary>
    public void UsePictures(AndroidImagePicker picker, CloudUploadImg uploader)
    {
        Picker = picker;
        Uploader = uploader;
        uploader.SuccessEvent += ProfileRequest;
        uploader.FailEvent += () =>
        {
            loadingIndicator.Hide();
            errorText.Text = uploader.LastError is "" ? UploadFailed : UploadFailedBecause + uploader.LastError;
            RestartHideTimer();
        };
    }

    /// <summary>Refills the form from the held record; edits not sent are dropped.</summary>
    public void Init()
    {
        loadingIndicator.Hide();
        errorText.Text = "";
        var user = manager.GetUserData();
        nameField.Text = user.username;
        numberField.Text = "+91 " + user.number;
        emailField.Text = user.email;
        ShowProfileScreen();
    }

    public void ShowProfileScreen()
    {
        profilePanel.Show();
        avatarPanel.Hide();
    }

    public void ShowAvatarSelectScreen()
    {
        profilePanel.Hide();
        avatarPanel.Show();
    }

    /// <summary>The submit: uploads a picked picture first (its update follows the upload), else sends the update.</summary>
    public void CheckImgePicked()
    {
        RestartHideTimer();
        if (Picker is { IsReading: true })
        {
            // A large photo takes a moment to fit: the save waits for it rather than going without it.
            loadingIndicator.Show();
            manager.Scheduler.Start(SaveOncePictureRead());
            return;
        }
        if (Picker is not { isPicked: true } || Uploader is null)
        {
            ProfileRequest();
            return;
        }
        loadingIndicator.Show();
        Uploader.UploadImg();
    }

    private IEnumerable<Wait> SaveOncePictureRead()
    {
        yield return Wait.Until(() => Picker is not { IsReading: true });
        CheckImgePicked();
    }

    public void ProfileRequest()
    {
        RestartHideTimer();
        errorText.Text = "";
        var user = manager.GetUserData();
        var json = TavoJson.Write(new UpdateProfileData
        {
            profilePic = user.profilePic,
            username = nameField.Text.Trim(),
            email = emailField.Text.Trim(),
            notifications = user.notifications,
            scound = user.sound,
        });
        manager.Log.Log(json);
        request.Start(() =>
        {
            networkScreen.Loading();
            return manager.Backend.PostJson(manager.Api.UpdateProfile, json, withToken: true);
        }, Completed);
    }

    /// <summary>Leaves the form without sending anything.</summary>
    public void Close()
    {
        if (isMenuLoad) levelHandler.LoadMenu();
        else Updated?.Invoke();
    }

    private void Completed(BackendResult result)
    {
        loadingIndicator.Hide();
        if (!result.IsSuccess)
        {
            networkScreen.ServerError(result);
            errorText.Text = Refusal.Of(result);
            RestartHideTimer();
            return;
        }
        networkScreen.AllDisabled();
        manager.Log.Log("Login Successfully =" + result.Text);
        if (Answer.Read<HttpResProfile>(result.Text) is { success: true } answer)
        {
            manager.SetUserData(answer.data);
            manager.MarkProfileComplete();
            if (isMenuLoad) levelHandler.LoadMenu();
            else Updated?.Invoke();
        }
        else
        {
            // A taken or blank name, or a bad e-mail: the server's reason, beside the form.
            networkScreen.ServerError(result);
            errorText.Text = Refusal.Of(result);
        }
        RestartHideTimer();
    }

    private void RestartHideTimer()
    {
        manager.Scheduler.Stop(hideTimer);
        hideTimer = manager.Scheduler.After(ErrorSeconds, () => errorText.Text = "");
    }
}
