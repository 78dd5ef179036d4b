namespace Tavo.Server.Rooms.Referee;

/// <summary>A member of a refereed room: its account (or bot) id, its nickname, whether a server bot plays it.</summary>
internal sealed record RefereeMember(string UserId, string NickName, bool IsBot);
