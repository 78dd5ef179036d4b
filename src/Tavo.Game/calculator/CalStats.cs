using System.Globalization;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Calculator;

/// <summary>
/// The calculator's statistics table: names, one row per stored game round, and the totals; laid
/// out like the match's round statistics table (heading, rounds, total) so both draw alike.
/// </summary>
public sealed class CalStats
{
    public List<CalRounds> PlayersRounds = new();

    private readonly CalUIManager ui;
    private readonly List<CalRowRound> rows = new();

    public CalStats(CalUIManager ui)
    {
        this.ui = ui;
        Panel = new UiPanel("StatsPannel") { Visible = false };
        Table = Panel.Add(new UiPanel("Table"));
        HeadingRow = Table.Add(new UiPanel("Heading"));
        RoundsArea = Table.Add(new UiPanel("Rounds"));
        TotalRow = Table.Add(new UiPanel("Total"));
        closeStatsBtn = Panel.Add(new UiButton("Close", "X"));
        closeStatsBtn.Clicked += CloseStats;
        Panel.Shown += () => AddScore(ui.Manager.m_Rounds);
    }

    public UiPanel Panel { get; }
    public UiPanel Table { get; }
    public UiPanel HeadingRow { get; }
    public UiPanel RoundsArea { get; }
    public UiPanel TotalRow { get; }
    public UiButton closeStatsBtn { get; }

    public IReadOnlyList<CalRowRound> Rows => rows;

    /// <summary>Rebuilds the table from the stored game rounds; with none stored the table is empty.</summary>
    public void AddScore(List<CalRounds> rounds)
    {
        PlayersRounds = rounds;
        if (PlayersRounds.Count == 0)
        {
            // Only a new game leaves no rounds; a table of the game before must not linger.
            HeadingRow.ClearChildren();
            RoundsArea.ClearChildren();
            TotalRow.ClearChildren();
            rows.Clear();
            return;
        }
        GeneratedHeading();
        GeneratedRound();
        GeneratedTotal();
    }

    public void GeneratedHeading()
    {
        if (PlayersRounds.Count == 0) return;
        HeadingRow.ClearChildren();
        HeadingRow.Add(new UiText("Cell", "Round"));
        foreach (var player in PlayersRounds[0].playersData) HeadingRow.Add(new UiText("Cell", player.userName));
    }

    public void GeneratedRound()
    {
        if (PlayersRounds.Count == 0) return;
        RoundsArea.ClearChildren();
        rows.Clear();
        for (var i = 0; i < PlayersRounds.Count; i++)
        {
            var row = new CalRowRound(RoundsArea.Add(new UiPanel("Row")));
            row.Setup(PlayersRounds[i].playersData, i + 1);
            rows.Add(row);
        }
    }

    public void GeneratedTotal()
    {
        if (PlayersRounds.Count == 0) return;
        TotalRow.ClearChildren();
        TotalRow.Add(new UiText("Cell", "Total ="));
        foreach (var player in PlayersRounds[0].playersData)
            TotalRow.Add(new UiText("Cell", GetCalTotalScore(player.userID).ToString(CultureInfo.InvariantCulture)));
    }

    public int GetCalTotalScore(string userId) => TotalScore(PlayersRounds, userId);

    public void CloseStats()
    {
        Panel.Visible = false;
        ui.StatsClosed();
    }

    /// <summary>
    /// The sum over the game rounds of the score of each round's first record with that id; a
    /// round without one adds 0. A sum beyond the score's range stays at its bound instead of
    /// wrapping round to the opposite sign.
    /// </summary>
    public static int TotalScore(IEnumerable<CalRounds> rounds, string userId)
    {
        long total = 0;
        foreach (var round in rounds)
            total += round.playersData.FirstOrDefault(p => p.userID == userId)?.score ?? 0;
        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
    }
}
