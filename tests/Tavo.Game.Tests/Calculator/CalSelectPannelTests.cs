namespace Tavo.Game.Tests.Calculator;

/// <summary>The player-count panel's bounds as players and partners are pressed up and down.</summary>
public sealed class CalSelectPannelTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Columns: presses in order (P+ / P- add or remove a player, R+ / R- add or remove a partner),
    // then the players and partners shown and the players the manager holds.
    [Theory]
    [InlineData("", "4", "1")]
    [InlineData("R+ R+ R+", "4", "1")]
    [InlineData("P-", "4", "1")]
    [InlineData("R-", "4", "1")]
    [InlineData("P+ R+", "5", "1")]
    [InlineData("P+ P+ R+ R+", "6", "2")]
    [InlineData("P+ P+ P+ R+ R+", "7", "2")]
    [InlineData("P+ P+ P+ P+ R+ R+ R+ R+", "8", "3")]
    [InlineData("P+ P+ P+ P+ P+ P+ R+ R+ R+ R+ R+", "10", "4")]
    [InlineData("P+ P+ P+ P+ R+ R+ R+ P- P-", "6", "2")]
    [InlineData("P+ P+ P+ P+ R+ R+ R+ P- P- P- P-", "4", "1")]
    [InlineData("P+ P+ P+ P+ R+ R+ R+ R- R- R- R-", "8", "1")]
    [InlineData("P+ P+ P+ P+ R+ P- P- P- P- P+ P+ P+ P+", "8", "1")]
    public void Partners_stay_between_one_and_half_the_players_less_one(string presses, string players, string partners)
    {
        var calc = new CalculatorDriver(folder.Path);
        var select = calc.Select;
        foreach (var press in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var button = press switch
            {
                "P+" => select.addPlayer_Btn,
                "P-" => select.reducePlayer_Btn,
                "R+" => select.addPartner_Btn,
                _ => select.reducePartner_Btn,
            };
            CalculatorDriver.Press(button);
        }

        Assert.Equal(players, select.players_Value.Text);
        Assert.Equal(partners, select.partners_Value.Text);
        Assert.Equal(int.Parse(players), calc.Manager.Players);

        CalculatorDriver.Press(select.next_Btn);
        Assert.Equal(int.Parse(partners), calc.Manager.TotalPartners);
        Assert.Equal(int.Parse(partners), calc.Manager.leftPartner);
        Assert.Equal(int.Parse(players), calc.Names.EnterNameList.Count);
    }
}
