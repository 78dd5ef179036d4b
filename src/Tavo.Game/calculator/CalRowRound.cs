/*
 * Fills a given panel with one stored game round: a cell for the round number, then one score cell
 * per record in list order. Setup clears the panel first, so calling it again replaces the cells;
 * the list is kept by reference, not copied.
 */
using System.Globalization;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Calculator;

/// <summary>One game-round row of the calculator's statistics table.</summary>
public sealed class CalRowRound
{
    public int m_RoundNo;
    public List<CalPlayerData> m_RoundScores = new();

    public CalRowRound(UiPanel row)
    {
        Row = row;
    }

    public UiPanel Row { get; }

    public void Setup(List<CalPlayerData> scores, int roundNo)
    {
        m_RoundScores = scores;
        m_RoundNo = roundNo;
        Row.ClearChildren();
        Row.Add(new UiText("Cell", m_RoundNo.ToString(CultureInfo.InvariantCulture)));
        foreach (var entry in m_RoundScores)
            Row.Add(new UiText("Cell", entry.score.ToString(CultureInfo.InvariantCulture)));
    }
}
