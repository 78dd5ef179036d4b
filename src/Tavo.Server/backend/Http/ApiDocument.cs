/*
 * Completes the generated OpenAPI document through two transformers, one for the document as a
 * whole and one for a single operation. The operation transformer works from endpoint metadata:
 * SessionRequired, left by Caller.WithSession, brings the token header, and RequestBodyDoc, left
 * by RequestBodyDocs.Body, brings the request body. It adds no statuses and only describes those
 * the operation already lists, so a status has to be declared on the endpoint first, as Answers
 * and WithSession do.
 */
using Microsoft.AspNetCore.OpenApi;
using Microsoft.OpenApi;

namespace Tavo.Server.Backend.Http;

/// <summary>
/// Adds what the API document cannot see by itself: the "token" header, the request bodies, and
/// what each answered status means.
/// </summary>
internal static class ApiDocument
{
    public const string Conventions =
        "Every answer is a JSON envelope. A request the backend refuses on its merits (a blank name, a wrong "
        + "code, a reward already collected, not enough coins) answers 200 with success false and a message "
        + "for the player. Error statuses are kept for a missing or bad token (401), a malformed request (400), "
        + "a body over its size limit (413), an unknown picture (404) and server faults (500, 503).";

    /// <summary>
    /// Keyed by status as text, as OpenAPI keys its responses; endpoints share the wording, so a
    /// change here shows on each one listing that status.
    /// </summary>
    private static readonly Dictionary<string, string> Meanings = new()
    {
        ["200"] = "Done (success true), or refused on its merits (success false, with a message for the player)",
        ["400"] = "Malformed: a body that does not read as the request record, or a value or name outside what the request defines",
        ["401"] = "No live session: the token header is missing, unknown or expired, or its account is blocked",
        ["404"] = "Nothing is stored under that name",
        ["413"] = "The body is larger than this endpoint takes",
        ["500"] = "A server fault; the body is empty",
        ["503"] = "The picture store cannot be reached; try again later",
    };

    public static Task DescribeDocumentAsync(OpenApiDocument document, OpenApiDocumentTransformerContext context,
        CancellationToken ct)
    {
        document.Info.Description = Conventions;
        return Task.CompletedTask;
    }

    public static async Task DescribeAsync(OpenApiOperation operation, OpenApiOperationTransformerContext context,
        CancellationToken ct)
    {
        var metadata = context.Description.ActionDescriptor.EndpointMetadata;
        if (metadata.OfType<SessionRequired>().Any())
        {
            // The list can be null while the operation has no parameters; existing ones are kept.
            operation.Parameters ??= [];
            operation.Parameters.Add(new OpenApiParameter
            {
                Name = "token",
                In = ParameterLocation.Header,
                Required = true,
                Description = "the session token of the login answer",
                Schema = new OpenApiSchema { Type = JsonSchemaType.String },
            });
        }
        // A status without an entry, such as 302, keeps the description it had.
        foreach (var (status, response) in operation.Responses ?? [])
            if (Meanings.TryGetValue(status, out var meaning)) response.Description = meaning;
        // Only the first RequestBodyDoc counts; without one the operation's request body is left
        // untouched.
        if (metadata.OfType<RequestBodyDoc>().FirstOrDefault() is { } body)
        {
            // A raw upload is binary, whereas a schema generated for byte[] would describe base64
            // text in JSON.
            var schema = body.Type == typeof(byte[])
                ? new OpenApiSchema { Type = JsonSchemaType.String, Format = "binary" }
                : await context.GetOrCreateSchemaAsync(body.Type, null, ct);
            operation.RequestBody = new OpenApiRequestBody
            {
                Required = true,
                Content = new Dictionary<string, OpenApiMediaType> { [body.ContentType] = new() { Schema = schema } },
            };
        }
    }
}
