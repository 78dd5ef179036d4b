namespace Tavo.Server.Tests;

/// <summary>
/// Room names no other test of the run uses: six digits, so no five-digit table number that the
/// server or a game hands out is ever one of them.
/// </summary>
public static class RoomNames
{
    private static int next = 100000 + Random.Shared.Next(0, 400000);

    public static string Next() => Interlocked.Increment(ref next).ToString();
}
