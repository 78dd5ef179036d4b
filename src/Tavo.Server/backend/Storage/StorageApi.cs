/*
 * Lets a signed-in user upload one picture and lets callers without a session look up a picture's
 * download URL. Put runs its cheap checks on name and content type before it reads the body, then
 * has PictureDecodes check the bytes, and only then writes to the IPictureStore. Url checks the
 * form of the name, then whether the object exists. Both turn a PictureStoreUnavailableException
 * into the same 503 through Unavailable.
 */
using System.Text.RegularExpressions;
using Microsoft.Extensions.Options;
using Tavo.Server.Backend.Http;
using Tavo.Server.Backend.Wire;
using static Microsoft.AspNetCore.Http.StatusCodes;

namespace Tavo.Server.Backend.Storage;

/// <summary>
/// The picture store over HTTP: a user puts a PNG picture at its own "&lt;_id&gt;.png" (decoded before
/// it is kept, see <see cref="PictureCheck"/>), and anyone asks for the download URL of a name.
/// </summary>
internal static partial class StorageApi
{
    public static void MapStorageApi(this IEndpointRouteBuilder app)
    {
        var storage = app.MapGroup("/storage").WithTags("storage");
        storage.MapPut("/{name}", Put).WithSession<HttpResStorage>()
            .Body<byte[]>("image/png").Answers<HttpResStorage>(Status400BadRequest, Status413PayloadTooLarge, Status503ServiceUnavailable);
        storage.MapGet("/{name}/url", Url).Answers<HttpResStorage>(Status400BadRequest, Status404NotFound, Status503ServiceUnavailable);
    }

    /// <summary>
    /// The stem has 1 to 64 characters and no dot or slash, so the name stays a single path segment
    /// when a store joins it to a folder or URL.
    /// </summary>
    [GeneratedRegex("^[0-9A-Za-z_-]{1,64}\\.png$")]
    private static partial Regex NameForm();

    private static async Task<IResult> Put(HttpContext http, string name, IPictureStore store, PictureDecodes decodes,
        IOptions<BackendOptions> options, ILogger<IPictureStore> logger)
    {
        // An exact, case-sensitive match with the caller's id leaves each user one object, which a
        // later upload replaces.
        var caller = Caller.Of(http);
        // Another user's name is refused on its merits, like a profile naming a picture not the caller's.
        if (name != caller.UserId + ".png") return Answer.Refusal<HttpResStorage>("Only your own picture can be written");
        // The whole header value is compared, ignoring case, so "image/png" followed by a
        // parameter is turned down.
        if (!string.Equals(http.Request.ContentType, "image/png", StringComparison.OrdinalIgnoreCase))
            return RequestBody.Malformed<HttpResStorage>("Pictures are stored as image/png");
        var (bytes, tooLarge) = await RequestBody.ReadBytesAsync(http.Request, options.Value.Pictures.MaxBytes, http.RequestAborted);
        if (tooLarge)
            return Answer.Json(HttpResStorage.Refused($"A picture has at most {options.Value.Pictures.MaxBytes} bytes"),
                StatusCodes.Status413PayloadTooLarge);
        // Busy has to be tested before the refusal: when no turn came, the refusal is null as
        // well, which alone would read as a picture to keep.
        var (notAPicture, busy) = await decodes.CheckAsync(bytes, http.RequestAborted);
        if (busy)
            return Answer.Json(HttpResStorage.Refused("The server is busy with other pictures, please try again in a moment"),
                StatusCodes.Status503ServiceUnavailable);
        if (notAPicture is not null) return RequestBody.Malformed<HttpResStorage>(notAPicture);
        try
        {
            // If the write succeeds but building the URL fails, the answer is 503 although the
            // picture is stored; sending it again just replaces it.
            await store.PutAsync(name, bytes, "image/png", http.RequestAborted);
            return Answer.Json(new HttpResStorage
            {
                success = true,
                message = "Picture stored",
                url = await store.DownloadUrlAsync(name, PublicBase.Of(http, options.Value), http.RequestAborted),
            });
        }
        catch (PictureStoreUnavailableException e)
        {
            return Unavailable(logger, e);
        }
    }

    private static async Task<IResult> Url(HttpContext http, string name, IPictureStore store, IOptions<BackendOptions> options,
        ILogger<IPictureStore> logger)
    {
        // A name no picture can have is a malformed request; a sound name with nothing stored is 404.
        if (!NameForm().IsMatch(name)) return RequestBody.Malformed<HttpResStorage>("No such picture");
        try
        {
            // Asked first because DownloadUrlAsync builds a URL for a name without looking whether
            // anything is stored there.
            if (!await store.ExistsAsync(name, http.RequestAborted))
                return Answer.Json(HttpResStorage.Refused("No such picture"), StatusCodes.Status404NotFound);
            return Answer.Json(new HttpResStorage
            {
                success = true,
                message = "Picture",
                url = await store.DownloadUrlAsync(name, PublicBase.Of(http, options.Value), http.RequestAborted),
            });
        }
        catch (PictureStoreUnavailableException e)
        {
            return Unavailable(logger, e);
        }
    }

    private static IResult Unavailable(ILogger logger, PictureStoreUnavailableException e)
    {
        // The store's own message, which can name the bucket, goes to the log only; the client
        // gets a general text.
        logger.LogWarning("The picture store failed: {Problem}", e.Message);
        return Answer.Json(HttpResStorage.Refused("The picture store is not available, please try again later"),
            StatusCodes.Status503ServiceUnavailable);
    }
}
