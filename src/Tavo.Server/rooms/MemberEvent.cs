namespace Tavo.Server.Rooms;

/// <summary>Which member notification a push is.</summary>
[GenerateSerializer, Alias("Tavo.MemberEvent")]
internal enum MemberEvent
{
    Entered = 0,
    Left = 1,
    MasterSwitched = 2,
    /// <summary>The member's connection was lost; a stand-in plays its seat.</summary>
    Away = 3,
    /// <summary>The member took its seat back.</summary>
    Back = 4,
}
