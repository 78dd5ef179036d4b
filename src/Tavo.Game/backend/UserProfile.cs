/*
 * Requests the profile from the backend and, on a success answer, hands its record to SetUserData,
 * which replaces the held one and raises ProfileDataUpdated for the listening views.
 */
namespace Tavo.Game.Backend;

/// <summary>Fetches the user record again from the backend.</summary>
public sealed class UserProfile(TavoManager manager)
{
    private readonly BackendRequest request = new(manager.Scheduler);

    /// <summary>Called when the component first becomes active.</summary>
    public void Start() => GetProfile();

    public void GetProfile()
    {
        request.Start(() => manager.Backend.Get(manager.Api.GetProfile), result =>
        {
            if (!result.IsSuccess)
            {
                manager.Log.Log(result.Error);
                return;
            }
            // A refused answer ends here without a log line, and the held record stays as it was.
            if (Answer.Read<HttpResProfile>(result.Text) is not { success: true } answer) return;
            manager.Log.Log("Profiles Successfully =" + result.Text);
            manager.SetUserData(answer.data);
        });
    }
}
