namespace Tavo.Server.Backend.Data;

/// <summary>A user account. <see cref="Coins"/> always equals the sum of the account's ledger rows.</summary>
internal sealed class Account
{
    public string Id { get; set; } = "";

    /// <summary>The login number; null for guests.</summary>
    public string? Number { get; set; }

    public string Username { get; set; } = "";

    /// <summary>The <see cref="Names.NameSkeleton"/> of <see cref="Username"/>: how the name looks, for refusing a lookalike of another player's.</summary>
    public string NameKey { get; set; } = "";

    public string Email { get; set; } = "";

    public string ProfilePic { get; set; } = "";

    public bool Notifications { get; set; } = true;

    public bool Sound { get; set; } = true;

    public bool IsGuest { get; set; }

    public bool IsBlock { get; set; }

    public bool IsComplete { get; set; }

    public long Coins { get; set; }

    public int GamePlayed { get; set; }

    public int GameWon { get; set; }

    public int GameLost { get; set; }

    public int RoundPlayed { get; set; }

    /// <summary>The highest game-round number reached within one match.</summary>
    public int ConsecutiveRoundPlayed { get; set; }

    public long CreatedAt { get; set; }
}
