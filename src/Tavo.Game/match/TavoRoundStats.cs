/*
 * Keeps the decided game rounds of a match and redraws a table of them from scratch whenever one
 * is added. AddScore stores the round, swaps the empty notice for the heading and total rows, then
 * rebuilds heading, round rows and totals from PlayersRounds. The heading and totals take their
 * columns from the first stored round, while each round row is filled from its own entries, so the
 * columns line up only if all rounds list the seats in the same order.
 */
using System.Globalization;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Match;

/// <summary>The statistics table: names, one row per decided game round, and the totals.</summary>
public sealed class TavoRoundStats
{
    public List<RoundScores> PlayersRounds = new();

    private readonly IDebugLog log;
    private readonly List<RowRound> rows = new();

    public TavoRoundStats(IDebugLog log)
    {
        this.log = log;
        Table = new UiPanel("RoundStats");
        EmptyText = Table.Add(new UiText("Empty", NoRoundYet));
        HeadingRow = Table.Add(new UiPanel("Heading"));
        RoundsArea = Table.Add(new UiPanel("Rounds"));
        TotalRow = Table.Add(new UiPanel("Total"));
        // Empty rows would show as blank bars above the empty state.
        HeadingRow.Visible = TotalRow.Visible = false;
    }

    public const string NoRoundYet = "No round decided yet";

    public UiPanel Table { get; }

    /// <summary>Says that the table has no rows yet; hidden from the first decided game round on.</summary>
    public UiText EmptyText { get; }

    public UiPanel HeadingRow { get; }

    public UiPanel RoundsArea { get; }

    public UiPanel TotalRow { get; }

    public IReadOnlyList<RowRound> Rows => rows;

    public void AddScore(RoundScores roundData)
    {
        // Stored before the three rebuilds, which read PlayersRounds and return early while it is
        // empty.
        PlayersRounds.Add(roundData);
        EmptyText.Visible = false;
        HeadingRow.Visible = TotalRow.Visible = true;
        GeneratedHeading();
        GeneratedRound();
        GeneratedTotal();
    }

    public void GeneratedHeading()
    {
        if (PlayersRounds.Count == 0) return;
        ClearChildObjects(HeadingRow);
        HeadingRow.Add(new UiText("Cell", "Rounds"));
        foreach (var entry in PlayersRounds[0].scoreData) HeadingRow.Add(new UiText("Cell", entry.userName));
    }

    public void GeneratedRound()
    {
        if (PlayersRounds.Count == 0) return;
        ClearChildObjects(RoundsArea);
        // Emptied together with RoundsArea, so Rows does not keep rows whose panels were just
        // removed.
        rows.Clear();
        for (var i = 0; i < PlayersRounds.Count; i++)
        {
            var row = new RowRound(RoundsArea.Add(new UiPanel("Row")));
            row.Setup(PlayersRounds[i].scoreData, i + 1);
            rows.Add(row);
        }
    }

    public void GeneratedTotal()
    {
        if (PlayersRounds.Count == 0) return;
        ClearChildObjects(TotalRow);
        TotalRow.Add(new UiText("Cell", "Total ="));
        foreach (var entry in PlayersRounds[0].scoreData)
        {
            var total = GetCalTotalScore(entry.userID);
            TotalRow.Add(new UiText("Cell", total.ToString(CultureInfo.InvariantCulture)));
            log.Log(entry.userID + " = " + total);
        }
    }

    /// <summary>
    /// Sums over all stored rounds by user ID, not by column. A round without that ID adds 0, and
    /// only its first matching entry counts: scores of 16, no entry and 18 give 34.
    /// </summary>
    public int GetCalTotalScore(string userId) =>
        PlayersRounds.Sum(round => round.scoreData.FirstOrDefault(e => e.userID == userId)?.score ?? 0);

    public static void ClearChildObjects(UiNode parent) => parent.ClearChildren();

    /// <summary>The texts of a row's cells, for reading the table back.</summary>
    public static IReadOnlyList<string> CellTexts(UiNode row) => row.Children.OfType<UiText>().Select(t => t.Text).ToList();
}
