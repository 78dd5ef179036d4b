/*
 * Serves the four endpoints through which a signed-in player's app reports stakes, winnings, match
 * results and rounds. Each handler reads a size-limited JSON body, checks its values, then hands
 * the change to MatchCoins under the caller's id, which comes from the request's session and not
 * from the body. MatchCoins answers with an error text or null, and AnswerAsync turns that into
 * the reply. The profile is read only after the change has been awaited, so it shows the balance
 * that resulted.
 */
using Microsoft.Extensions.Options;
using Tavo.Server.Backend.Accounts;
using Tavo.Server.Backend.Http;
using Tavo.Server.Backend.Wire;
using static Microsoft.AspNetCore.Http.StatusCodes;

namespace Tavo.Server.Backend.Coins;

/// <summary>Stakes, winnings, match results and played game rounds.</summary>
internal static class CoinsApi
{
    /// <summary>
    /// The paths are relative to the group passed in: BackendSetup gives one at "/user", so the
    /// first route answers at /user/deductCoins.
    /// </summary>
    public static void MapCoinsApi(this RouteGroupBuilder user)
    {
        user.MapPost("/deductCoins", DeductCoins).WithSession<HttpResProfile>()
            .Body<CoinsData>().Answers<HttpResProfile>(Status400BadRequest, Status413PayloadTooLarge);
        user.MapPost("/addCoins", AddCoins).WithSession<HttpResProfile>()
            .Body<CoinsData>().Answers<HttpResProfile>(Status400BadRequest, Status413PayloadTooLarge);
        user.MapPost("/gameResult", GameResult).WithSession<HttpResProfile>()
            .Body<GameResultData>().Answers<HttpResProfile>(Status400BadRequest, Status413PayloadTooLarge);
        user.MapPost("/roundPlayed", RoundPlayed).WithSession<HttpResProfile>()
            .Body<RoundAchiveData>().Answers<HttpResProfile>(Status400BadRequest, Status413PayloadTooLarge);
    }

    private static async Task<IResult> DeductCoins(HttpContext http, MatchCoins coins, AccountService accounts,
        IOptions<BackendOptions> options)
    {
        var (body, refusal) = await RequestBody.ReadAsync<CoinsData, HttpResProfile>(http, options.Value.MaxBodyBytes);
        // A null body means the refusal is the finished answer, so it must be returned before any
        // field is read.
        if (body is null) return refusal!;
        // Both ends of the range are allowed: 1 and MaxAmount pass, 0 and MaxAmount + 1 get a 400
        // before MatchCoins is called.
        if (body.coins is <= 0 or > MatchCoins.MaxAmount) return OutOfRange();
        var id = Caller.Of(http).UserId;
        // The success text comes from MatchCoins here, while the other handlers supply a fixed
        // one.
        var (error, done) = await coins.DeductAsync(id, body.coins, http.RequestAborted);
        return await AnswerAsync(http, accounts, error, done);
    }

    private static async Task<IResult> AddCoins(HttpContext http, MatchCoins coins, AccountService accounts,
        IOptions<BackendOptions> options)
    {
        var (body, refusal) = await RequestBody.ReadAsync<CoinsData, HttpResProfile>(http, options.Value.MaxBodyBytes);
        if (body is null) return refusal!;
        if (body.coins is <= 0 or > MatchCoins.MaxAmount) return OutOfRange();
        var id = Caller.Of(http).UserId;
        // The argument is awaited before AnswerAsync is entered, so the coins are dealt with
        // before the profile is read.
        return await AnswerAsync(http, accounts, await coins.AddAsync(id, body.coins, http.RequestAborted), "Coins added");
    }

    private static async Task<IResult> GameResult(HttpContext http, MatchCoins coins, AccountService accounts,
        IOptions<BackendOptions> options)
    {
        var (body, refusal) = await RequestBody.ReadAsync<GameResultData, HttpResProfile>(http, options.Value.MaxBodyBytes);
        if (body is null) return refusal!;
        // The match is exact and case-sensitive, so "won" or a null result is malformed. Past this
        // check, anything other than "Won" can only be "Lost", which lets a single bool carry the
        // result below.
        if (body.result is not ("Won" or "Lost")) return RequestBody.Malformed<HttpResProfile>("result is \"Won\" or \"Lost\"");
        var id = Caller.Of(http).UserId;
        var error = await coins.ReportResultAsync(id, body.result == "Won", http.RequestAborted);
        return await AnswerAsync(http, accounts, error, "Result counted");
    }

    private static async Task<IResult> RoundPlayed(HttpContext http, MatchCoins coins, AccountService accounts,
        IOptions<BackendOptions> options)
    {
        var (body, refusal) = await RequestBody.ReadAsync<RoundAchiveData, HttpResProfile>(http, options.Value.MaxBodyBytes);
        if (body is null) return refusal!;
        // The "or" belongs to the range pattern alone, so either field can fail the request: 2
        // with 1 is refused, and so is 1 with 0.
        if (body.roundPlayed != 1 || body.consecutiveRoundPlayed is < 1 or > MatchCoins.MaxRound)
            return RequestBody.Malformed<HttpResProfile>($"roundPlayed is 1 and consecutiveRoundPlayed 1 to {MatchCoins.MaxRound}");
        var id = Caller.Of(http).UserId;
        // Only the consecutive number is passed on, since roundPlayed is known to be 1 by now.
        var error = await coins.ReportRoundAsync(id, body.consecutiveRoundPlayed, http.RequestAborted);
        return await AnswerAsync(http, accounts, error, "Game round counted");
    }

    // Amounts, results and round numbers are the app's own values, never typed: one outside what the
    // request defines is a malformed request (400). What the backend declines about a sound request,
    // such as a stake larger than the balance, is a refusal (200, success false).
    private static IResult OutOfRange() =>
        RequestBody.Malformed<HttpResProfile>($"coins is a whole number from 1 to {MatchCoins.MaxAmount}");

    /// <summary>Both a refusal and a success carry the caller's record as it now stands.</summary>
    private static async Task<IResult> AnswerAsync(HttpContext http, AccountService accounts, string? error, string done) =>
        Answer.Json(new HttpResProfile
        {
            success = error is null,
            message = error ?? done,
            data = await accounts.OwnRecordAsync(Caller.Of(http).UserId, http.RequestAborted),
        });
}
