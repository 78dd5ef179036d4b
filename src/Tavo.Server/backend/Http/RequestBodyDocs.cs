/*
 * Records a body's type and content type as endpoint metadata for ApiDocument.DescribeAsync; it
 * binds and checks nothing.
 */
namespace Tavo.Server.Backend.Http;

/// <summary>Attaches <see cref="RequestBodyDoc"/> to an endpoint.</summary>
internal static class RequestBodyDocs
{
    public static RouteHandlerBuilder Body<T>(this RouteHandlerBuilder endpoint, string contentType = "application/json") =>
        endpoint.WithMetadata(new RequestBodyDoc(typeof(T), contentType));
}
