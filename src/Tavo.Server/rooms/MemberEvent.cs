namespace Tavo.Server.Rooms;

/// <summary>Which member notification a push is.</summary>
[GenerateSerializer, Alias("Tavo.MemberEvent")]
public enum MemberEvent
{
    Entered = 0,
    Left = 1,
    MasterSwitched = 2,
}
