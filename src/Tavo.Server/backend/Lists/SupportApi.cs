/*
 * Takes a player's message to support and stores it if it passes the checks and the player's
 * quota. Support reads the body under a size limit, trims and checks both fields, then counts the
 * caller's recent messages and inserts the new one inside one transaction. Input that fails a
 * check is answered before that transaction opens. Both the quota answer and the success answer
 * carry the caller's own record.
 */
using System.Text.RegularExpressions;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Tavo.Server.Backend.Accounts;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Http;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Backend.Lists;

/// <summary>Messages to support: checked, limited per user and window, and stored.</summary>
internal static partial class SupportApi
{
    public static void MapSupportApi(this RouteGroupBuilder user) =>
        user.MapPost("/support", Support).WithSession<HttpResProfile>()
            .Body<HelpSupportData>().Answers<HttpResProfile>(StatusCodes.Status400BadRequest, StatusCodes.Status413PayloadTooLarge);

    /// <summary>
    /// Needs a dot and at least two letters at the end: ".co" passes, ".c" does not. Since "$" also
    /// matches before a final newline, the address is trimmed first.
    /// </summary>
    [GeneratedRegex(@"^[a-zA-Z0-9._%+-]+@[a-zA-Z0-9.-]+\.[a-zA-Z]{2,}$")]
    private static partial Regex EmailForm();

    private static async Task<IResult> Support(HttpContext http, BackendDb db, AccountService accounts,
        IOptions<BackendOptions> options, TimeProvider time)
    {
        var ct = http.RequestAborted;
        var limits = options.Value.Support;
        var (body, refusal) = await RequestBody.ReadAsync<HelpSupportData, HttpResProfile>(http, options.Value.MaxBodyBytes);
        if (body is null) return refusal!;
        // Trimmed before the checks, so a message of blanks counts as empty and the limits apply
        // to the text that is stored.
        var message = body.message.Trim();
        var email = body.email.Trim();
        // The message and the address are typed by the player, so what is wrong with them is a refusal.
        if (message.Length == 0) return Answer.Refusal<HttpResProfile>("Please enter msg");
        if (message.Length > limits.MaxMessageLength)
            return Answer.Refusal<HttpResProfile>($"A message has at most {limits.MaxMessageLength} characters");
        // Length is tested first, so the pattern only runs on text of bounded size.
        if (email.Length > ProfileApi.MaxEmail || !EmailForm().IsMatch(email))
            return Answer.Refusal<HttpResProfile>("Please enter vliad email");

        var id = Caller.Of(http).UserId;
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        // The window slides with each request: at one hour, messages from the last 3,600,000 ms
        // count, and one stamped exactly at the edge no longer does.
        var since = now - (long)limits.Window.TotalMilliseconds;
        await using var tx = await db.Database.BeginTransactionAsync(ct);
        // With a limit of 3, three messages inside the window refuse the fourth. Returning here
        // skips the commit, so disposal ends the transaction with nothing written.
        if (await db.SupportMessages.CountAsync(m => m.AccountId == id && m.At > since, ct) >= limits.MessagesPerWindow)
            return Answer.Json(new HttpResProfile
            {
                message = "Too many messages, please try again later",
                data = await accounts.OwnRecordAsync(id, ct),
            });
        db.SupportMessages.Add(new SupportMessage { AccountId = id, Email = email, Message = message, At = now });
        await db.SaveChangesAsync(ct);
        await tx.CommitAsync(ct);
        // The record is read after the commit, so a failure while reading it does not undo the
        // stored message.
        return Answer.Json(new HttpResProfile
        {
            success = true,
            message = "Thank you, we will get back to you soon",
            data = await accounts.OwnRecordAsync(id, ct),
        });
    }
}
