namespace Tavo.Server.Sessions;

/// <summary>The body of a guest sign-in.</summary>
internal sealed record GuestRequest(string? NickName);
