namespace Tavo.Server.Backend.Http;

/// <summary>
/// Lists in the API document the statuses an endpoint answers: 200 with its answer record (done, or
/// refused on its merits with <c>success</c> false), the error statuses named, each with the same
/// record, and 500 with an empty body for a server fault, which any endpoint may meet. The 401 of a
/// session check is listed by <see cref="Caller.WithSession{TEnvelope}"/>, which answers it.
/// </summary>
internal static class AnswerDocs
{
    public static RouteHandlerBuilder Answers<TRecord>(this RouteHandlerBuilder endpoint, params int[] errorStatuses)
    {
        endpoint.Produces<TRecord>(StatusCodes.Status200OK);
        foreach (var status in errorStatuses) endpoint.Produces<TRecord>(status);
        return endpoint.Produces(StatusCodes.Status500InternalServerError);
    }
}
