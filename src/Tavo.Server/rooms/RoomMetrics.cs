using System.Diagnostics;
using System.Diagnostics.Metrics;

namespace Tavo.Server.Rooms;

/// <summary>
/// What the relay costs on this host, for an operator watching it live (the meter "Tavo.Rooms",
/// e.g. <c>dotnet-counters monitor -n Tavo.Server --counters Tavo.Rooms</c>): how long a member's
/// call takes from the hub to the queues of its receivers on this host, how long a push waits in
/// a connection's queue before it is written, and how long a creation or join of a room takes. Recording costs next to nothing while no one listens.
/// </summary>
internal sealed class RoomMetrics
{
    public const string MeterName = "Tavo.Rooms";

    private readonly Histogram<double> relay;
    private readonly Histogram<double> pushWait;
    private readonly Histogram<double> seating;

    public RoomMetrics(IMeterFactory meters)
    {
        var meter = meters.Create(MeterName);
        relay = meter.CreateHistogram<double>("tavo.rooms.relay.duration", "ms",
            "From a member's call reaching the hub to its receivers' queues on this host, the account's call budget, its wait behind the member's earlier calls and the room's turn included");
        pushWait = meter.CreateHistogram<double>("tavo.rooms.push.wait", "ms",
            "From a push being queued for a connection to its being written to the connection");
        seating = meter.CreateHistogram<double>("tavo.rooms.seating.duration", "ms",
            "From a creation or join of a room reaching the hub to its answer, refusals included");
    }

    /// <summary>A timestamp to measure from when anyone listens; 0 otherwise.</summary>
    public long StartRelay() => relay.Enabled ? Stopwatch.GetTimestamp() : 0;

    public void Relayed(long started)
    {
        if (started != 0) relay.Record(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    /// <summary>A timestamp to measure a creation or join from when anyone listens; 0 otherwise.</summary>
    public long StartSeating() => seating.Enabled ? Stopwatch.GetTimestamp() : 0;

    public void Seated(long started)
    {
        if (started != 0) seating.Record(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    /// <summary>A timestamp for a push being queued when anyone listens; 0 otherwise.</summary>
    public long Queued() => pushWait.Enabled ? Stopwatch.GetTimestamp() : 0;

    public void Written(long queued)
    {
        if (queued != 0) pushWait.Record(Stopwatch.GetElapsedTime(queued).TotalMilliseconds);
    }
}
