namespace Tavo.Server.Backend.Auth;

/// <summary>Who a session token belongs to.</summary>
internal sealed record SessionUser(string UserId, string Username);
