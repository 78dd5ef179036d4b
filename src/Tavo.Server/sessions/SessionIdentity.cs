namespace Tavo.Server.Sessions;

/// <summary>The account a session token stands for.</summary>
[GenerateSerializer, Immutable, Alias("Tavo.SessionIdentity")]
internal sealed record SessionIdentity([property: Id(0)] string UserId, [property: Id(1)] string NickName);
