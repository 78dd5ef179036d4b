/*
 * Fills an existing panel with one row of score cells: Setup stores the scores and the round
 * number, and Generated rebuilds the cells from them.
 */
using System.Globalization;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Match;

/// <summary>One game-round row of the statistics table.</summary>
public sealed class RowRound
{
    public int m_RoundNo;
    public List<ScoresData> m_RoundScores = new();

    public RowRound(UiPanel row)
    {
        Row = row;
    }

    public UiPanel Row { get; }

    public void Setup(List<ScoresData> scores, int roundNo)
    {
        m_RoundScores = scores;
        m_RoundNo = roundNo;
        Generated();
    }

    public void Generated()
    {
        // Old cells go first, so a repeated Setup replaces the row instead of lengthening it.
        ClearChildObjects(Row);
        // Without scores the row stays blank, with no round label. Round 2 with scores 150 and 0
        // gives the cells R2, 150 and 0.
        if (m_RoundScores.Count == 0) return;
        Row.Add(new UiText("Cell", "R" + m_RoundNo));
        foreach (var entry in m_RoundScores)
            Row.Add(new UiText("Cell", entry.score.ToString(CultureInfo.InvariantCulture)));
    }

    public static void ClearChildObjects(UiNode parent) => parent.ClearChildren();
}
