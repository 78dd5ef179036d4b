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

        var all = Endpoints.WithSession.Select(e => (e.Method, e.Path, Token: true))
            .Concat(Endpoints.WithoutSession.Select(e => (e.Method, e.Path, Token: false)));
        foreach (var (method, path, token) in all)
        {
            var template = "/" + path.Replace("{me}.png", "{name}").Replace("{reward}", "{_id}");
            Assert.True(paths.TryGetProperty(template, out var item), template);
            Assert.True(item.TryGetProperty(method.ToLowerInvariant(), out var operation), method + " " + template);
            var headers = operation.TryGetProperty("parameters", out var parameters)
                ? parameters.EnumerateArray().Where(p => p.GetProperty("in").GetString() == "header").Select(p => p.GetProperty("name").GetString())
                : [];
            Assert.Equal(token ? ["token"] : Array.Empty<string>(), headers);
            Assert.Equal(method != "GET", operation.TryGetProperty("requestBody", out _));
        }
    }

    [Fact]
    public async Task The_api_document_gives_the_records_under_their_wire_names()
    {
        using var document = JsonDocument.Parse(await fixture.Sqlite.Http.GetStringAsync("openapi/backend.json"));
        var user = document.RootElement.GetProperty("components").GetProperty("schemas").GetProperty("UserData").GetProperty("properties");

        Assert.Equal(["_id", "number", "coins", "notifications", "sound", "isGuest", "isBlock", "username",
                "gamePlayed", "gameWon", "gameLost", "rank", "email", "profilePic"],
            user.EnumerateObject().Select(p => p.Name));
    }
}
