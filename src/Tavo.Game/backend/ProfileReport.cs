using Tavo.Game.Platform;

namespace Tavo.Game.Backend;

/// <summary>
/// The background reports that answer with the user record (coins, results, rounds): an accepted
/// answer replaces the record, a refusal changes nothing, a failure is only logged.
/// </summary>
internal static class ProfileReport
{
    public const string DeductLine = "Coins Deduct Successfully =";
    public const string AddLine = "Coins Added Successfully =";

    public static void Post<T>(TavoManager manager, BackendRequest request, string url, T body, string successLine)
    {
        var json = TavoJson.Write(body);
        request.Start(() => manager.Backend.PostJson(url, json, withToken: true), result =>
        {
            if (!result.IsSuccess)
            {
                manager.Log.Log("Coins Error =" + result.Text);
                return;
            }
            if (Answer.Read<HttpResProfile>(result.Text) is not { success: true } answer) return;
            manager.Log.Log(successLine + result.Text);
            manager.SetUserData(answer.data);
        });
    }
}
