namespace Tavo.Server.Backend.Http;

/// <summary>
/// Describes an endpoint's request body in the API document. Endpoints read their bodies themselves,
/// so that a body of the wrong kind gets the endpoint's own refusal rather than a bare 415.
/// </summary>
internal sealed record RequestBodyDoc(Type Type, string ContentType);
