namespace Tavo.Server.Matches;

/// <summary>How a recorded match stands.</summary>
internal enum MatchEnd
{
    Running = 0,
    GameOver = 1,
    MemberLeft = 2,

    /// <summary>The master started another match before this one ended.</summary>
    Abandoned = 3,
}
