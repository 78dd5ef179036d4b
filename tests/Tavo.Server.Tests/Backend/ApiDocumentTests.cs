/*
 * Checks the API description the backend publishes about itself against what the tests expect of
 * it. Each test fetches the JSON document anew over HTTP from the Sqlite backend and walks it by
 * property name, so a missing part fails either an assertion or the lookup. The endpoints, their
 * statuses and the wire names of the user record are each compared exactly, so an addition to the
 * API has to be entered here or in the endpoint lists as well.
 */
using System.Text.Json;

namespace Tavo.Server.Tests.Backend;

[Collection(BackendCollection.Name)]
public sealed class ApiDocumentTests(BackendFixture fixture)
{
    [Fact]
    public async Task The_api_document_lists_every_endpoint_with_its_method_and_whether_it_needs_the_token()
    {
        using var document = JsonDocument.Parse(await fixture.Sqlite.Http.GetStringAsync("openapi/backend.json"));
        var paths = document.RootElement.GetProperty("paths");

        // Both lists are brought to one shape, with Token telling which list an endpoint came from
        // and so whether the header is expected.
        var all = Endpoints.WithSession.Select(e => (e.Method, e.Path, Token: true))
            .Concat(Endpoints.WithoutSession.Select(e => (e.Method, e.Path, Token: false)));
        foreach (var (method, path, token) in all)
        {
            // The endpoint lists carry placeholders of their own, and the document names its
            // parameters differently. A path "storage/{me}.png" is looked up as "/storage/{name}".
            var template = "/" + path.Replace("{me}.png", "{name}").Replace("{reward}", "{_id}");
            Assert.True(paths.TryGetProperty(template, out var item), template);
            Assert.True(item.TryGetProperty(method.ToLowerInvariant(), out var operation), method + " " + template);
            // An operation without parameters has no such property at all, which counts as no
            // headers. Path parameters are filtered out by their "in" value.
            var headers = operation.TryGetProperty("parameters", out var parameters)
                ? parameters.EnumerateArray().Where(p => p.GetProperty("in").GetString() == "header").Select(p => p.GetProperty("name").GetString())
                : [];
            // Compares the whole list, so a header other than the token fails too, on either kind
            // of endpoint.
            Assert.Equal(token ? ["token"] : Array.Empty<string>(), headers);
            // A body must be described for each method but GET, and for GET there must be none.
            Assert.Equal(method != "GET", operation.TryGetProperty("requestBody", out _));
        }
    }

    // Columns: the operation, every status it answers. 200 carries both what was done and what was
    // refused on its merits; no operation answers 403, and 400 is only for a malformed request.
    [Theory]
    [InlineData("POST /auth/sendOtp", "200 400 413 500")]
    [InlineData("POST /auth/login", "200 400 413 500")]
    [InlineData("POST /auth/guestLogin", "200 400 413 429 500")]
    [InlineData("POST /auth/logout", "200 401 500")]
    [InlineData("GET /user/getProfile", "200 401 500")]
    [InlineData("POST /user/updateProfile", "200 400 401 413 500")]
    [InlineData("POST /user/deductCoins", "200 400 401 413 500")]
    [InlineData("POST /user/addCoins", "200 400 401 413 500")]
    [InlineData("POST /user/gameResult", "200 400 401 413 500")]
    [InlineData("POST /user/roundPlayed", "200 400 401 413 500")]
    [InlineData("GET /user/getNotification", "200 401 500")]
    [InlineData("GET /user/getBanners", "200 401 500")]
    [InlineData("GET /user/leaderboard", "200 401 500")]
    [InlineData("POST /user/support", "200 400 401 413 500")]
    [InlineData("GET /user/newAchievement", "200 401 500")]
    [InlineData("GET /user/completedAchievement", "200 401 500")]
    [InlineData("GET /user/rewardSchedule", "200 401 500")]
    [InlineData("GET /user/recieveReward/{_id}", "200 401 500")]
    [InlineData("GET /user/getShop", "200 401 500")]
    [InlineData("PUT /storage/{name}", "200 400 401 413 500 503")]
    [InlineData("GET /storage/{name}/url", "200 400 404 500 503")]
    [InlineData("GET /gate/tavo.json", "200 500")]
    public async Task The_api_document_lists_the_statuses_each_operation_answers_each_with_the_operations_record(
        string operation, string statuses)
    {
        using var document = JsonDocument.Parse(await fixture.Sqlite.Http.GetStringAsync("openapi/backend.json"));
        // "POST /auth/login" splits into "post" and "/auth/login"; the document keys its
        // operations by lower-case method.
        var (method, template) = (operation.Split(' ')[0].ToLowerInvariant(), operation.Split(' ')[1]);
        var responses = document.RootElement.GetProperty("paths").GetProperty(template).GetProperty(method).GetProperty("responses");

        // The document's statuses are sorted before the comparison, so those in the data must
        // stand in ascending order. As they all have three digits, text order is number order. A
        // status too many fails just as one too few.
        Assert.Equal(statuses.Split(' '), responses.EnumerateObject().Select(r => r.Name).Order());
        // The record of the 200 answer is the measure for the other statuses in the loop below.
        var record = Schema(responses.GetProperty("200"));
        Assert.StartsWith("#/components/schemas/", record);
        foreach (var response in responses.EnumerateObject())
        {
            Assert.NotEqual("", response.Value.GetProperty("description").GetString());
            // A fault's body is empty; every other status answers in the operation's own record.
            if (response.Name == "500") Assert.False(response.Value.TryGetProperty("content", out _), operation);
            else Assert.Equal(record, Schema(response.Value));
        }
    }

    [Fact]
    public async Task The_api_document_gives_the_records_under_their_wire_names()
    {
        using var document = JsonDocument.Parse(await fixture.Sqlite.Http.GetStringAsync("openapi/backend.json"));
        var user = document.RootElement.GetProperty("components").GetProperty("schemas").GetProperty("UserData").GetProperty("properties");

        // The order counts as well as the names: a new field must be added to this list at the
        // place where the document shows it.
        Assert.Equal(["_id", "number", "coins", "notifications", "sound", "isGuest", "isBlock", "username",
                "gamePlayed", "gameWon", "gameLost", "rank", "email", "profilePic"],
            user.EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// Gives the reference to the record a response answers with. GetProperty throws when a step is
    /// missing, so a response without a JSON body, or with its schema written inline, fails the
    /// test here.
    /// </summary>
    private static string? Schema(JsonElement response) =>
        response.GetProperty("content").GetProperty("application/json").GetProperty("schema").GetProperty("$ref").GetString();
}
