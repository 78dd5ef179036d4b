using System.Diagnostics;
using System.Globalization;

namespace Tavo.Desktop.App;

/// <summary>
/// When each phase of the game's start was reached, in seconds since the process started, for the
/// one log line that says where a slow start spent its time. Safe from any thread.
/// </summary>
internal sealed class StartPhases
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private readonly List<(string Name, double Seconds)> phases = new();

    /// <summary>Seconds since the process started.</summary>
    public double Now => (DateTime.Now - processStart).TotalSeconds;

    /// <summary>Notes a phase the first time it is reached.</summary>
    public void Reached(string name)
    {
        var at = Now;
        lock (phases)
            if (!phases.Exists(p => p.Name == name)) phases.Add((name, at));
    }

    /// <summary>The phases in the order they were reached: "first frame 0.6 s, art 1.4 s, …".</summary>
    public override string ToString()
    {
        lock (phases)
            return string.Join(", ", phases.OrderBy(p => p.Seconds)
                .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Name} {p.Seconds:F1} s")));
    }
}
