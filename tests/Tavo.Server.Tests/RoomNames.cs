namespace Tavo.Server.Tests;

/// <summary>Five-digit room names no other test of the run uses.</summary>
public static class RoomNames
{
    private static int next = 10000 + Random.Shared.Next(0, 40000);

    public static string Next() => Interlocked.Increment(ref next).ToString();
}
