namespace Tavo.Server.Sessions;

/// <summary>The body of a guest sign-in.</summary>
public sealed record GuestRequest(string? NickName);
