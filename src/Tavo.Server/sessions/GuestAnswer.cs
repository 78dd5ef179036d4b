namespace Tavo.Server.Sessions;

/// <summary>A new guest session: the token to present on connecting, and the account's user id.</summary>
internal sealed record GuestAnswer(string Token, string UserId);
