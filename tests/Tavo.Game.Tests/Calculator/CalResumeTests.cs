/*
 * Checks that an unfinished calculator game is saved to the data folder, offered again on the next
 * start, and dropped on a deliberate exit. A restart is played by building a second
 * CalculatorDriver over the same folder, so the file there is the only link between the two. Most
 * tests begin with OneRoundStoredSecondUnderWay, then look at what the next calculator shows: the
 * resume prompt if a game was kept, the player-count panel if not. Others read the file itself,
 * damage it, or make the folder unusable.
 */
using Tavo.Game.Calculator;
using Tavo.Game.Platform;

namespace Tavo.Game.Tests.Calculator;

/// <summary>
/// The game in progress survives the process: a new calculator over the same data folder offers
/// it back, with every stored game round, and a deliberate exit forgets it.
/// </summary>
public sealed class CalResumeTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Leaves a six-player game with one round stored and a second one entered but not stored.
    /// Round 1 is Ben's bid of 30 with scores 30, 60, 30, -30, -30, -30. Round 2 is Eli's bid of 45
    /// with all multipliers at 5, values chosen to be easy to spot if they leak into a resumed
    /// game.
    /// </summary>
    private static CalculatorDriver OneRoundStoredSecondUnderWay(string path)
    {
        var calc = new CalculatorDriver(path);
        calc.ChoosePlayers(6, 2);
        calc.EnterNames("Asha", "Ben", "Chen", "Dara", "Eli", "Fay");
        calc.Bid(1, "30");
        calc.SetMultipliers(1, 2, 1, -1, -1, -1);
        CalculatorDriver.Press(calc.Rounds.nextRound_Btn);
        calc.Bid(4, "45");
        calc.SetMultipliers(5, 5, 5, 5, 5, 5);
        return calc;
    }

    [Fact]
    public void A_game_stopped_mid_round_resumes_with_its_stored_rounds()
    {
        // The returned calculator is dropped without any closing call, so whatever is to survive
        // must already be on disk.
        OneRoundStoredSecondUnderWay(folder.Path);

        // the process stops here; the app starts again and the calculator is opened
        var calc = new CalculatorDriver(folder.Path);
        Assert.Equal(["ResumePrompt"], calc.Shown);
        CalculatorDriver.Press(calc.Ui.ResumePrompt.resume_Btn);

        Assert.Equal(["BidderPannel"], calc.Shown);
        Assert.Equal(["Asha", "Ben", "Chen", "Dara", "Eli", "Fay"], calc.Bidder.bidder_Dropdown.Options);
        Assert.Equal(2, calc.Manager.TotalPartners);
        calc.Bid(4, "45");
        Assert.Equal("Round - 2", calc.Rounds.roundTxt.Text);
        Assert.Equal("2", calc.Rounds.partnerTxt.Text);
        Assert.Equal("Eli", calc.Rounds.bidderTxt.Text);
        // Zeros here show that the multipliers of 5 from the round under way were not restored;
        // only stored rounds come back.
        Assert.All(calc.Rounds.calPlayersList, r => Assert.Equal("0", r.parnerCountText.Text));
        // With the bid of 45 this gives -45, -45, -45, 45, 90, 45. Added to round 1, Asha ends at
        // 30 - 45 = -15 and Eli at -30 + 90 = 60.
        calc.SetMultipliers(-1, -1, -1, 1, 2, 1);
        CalculatorDriver.Press(calc.Rounds.finish_Btn);

        // Ben, Dara and Fay tie at 15 and keep their player order, as do Asha and Chen at -15.
        Assert.Equal(["Eli 60", "Ben 15", "Dara 15", "Fay 15", "Asha -15", "Chen -15"], calc.WinnerLines());
        Assert.Equal(["Round|Asha|Ben|Chen|Dara|Eli|Fay", "1|30|60|30|-30|-30|-30", "2|-45|-45|-45|45|90|45", "Total =|-15|15|-15|15|60|15"],
            ShowStats(calc));
    }

    [Fact]
    public void A_window_closed_on_the_winners_list_reopens_on_it()
    {
        var first = OneRoundStoredSecondUnderWay(folder.Path);
        CalculatorDriver.Press(first.Rounds.finish_Btn);
        var lines = first.WinnerLines();

        var calc = new CalculatorDriver(folder.Path);
        CalculatorDriver.Press(calc.Ui.ResumePrompt.resume_Btn);

        // The finished state is saved too, so resuming goes to the winners list and not to a new
        // bid.
        Assert.Equal(["WinnersPannel"], calc.Shown);
        Assert.Equal(lines, calc.WinnerLines());
    }

    [Fact]
    public void Starting_anew_forgets_the_stopped_game()
    {
        OneRoundStoredSecondUnderWay(folder.Path);

        var calc = new CalculatorDriver(folder.Path);
        CalculatorDriver.Press(calc.Ui.ResumePrompt.newGame_Btn);
        Assert.Equal(["SelectPannel"], calc.Shown);
        Assert.Empty(calc.Manager.m_Rounds);
        Assert.Empty(calc.Manager.PlayerDataList);

        // A third calculator shows that the choice also removed the saved game; clearing memory
        // alone would bring the prompt back here.
        Assert.Equal(["SelectPannel"], new CalculatorDriver(folder.Path).Shown);
    }

    public static TheoryData<string> Exits => new() { "player count back", "winners back", "winners main menu" };

    [Theory]
    [MemberData(nameof(Exits))]
    public void A_deliberate_exit_to_the_menu_discards_the_game(string exit)
    {
        var calc = OneRoundStoredSecondUnderWay(folder.Path);
        // Each case presses only the panels' own buttons. The first has to step back through every
        // earlier panel to reach the menu, while the other two finish the game and leave from the
        // winners list.
        switch (exit)
        {
            case "player count back":
                CalculatorDriver.Press(calc.Rounds.back_Btn);
                CalculatorDriver.Press(calc.Bidder.back_Btn);
                CalculatorDriver.Press(calc.Names.back_Btn);
                CalculatorDriver.Press(calc.Select.back_Btn);
                break;
            case "winners back":
                CalculatorDriver.Press(calc.Rounds.finish_Btn);
                CalculatorDriver.Press(calc.Winners.back_Btn);
                break;
            default:
                CalculatorDriver.Press(calc.Rounds.finish_Btn);
                CalculatorDriver.Press(calc.Winners.mainMenu_Btn);
                break;
        }

        Assert.Equal(1, calc.MenuLoads);
        // With no prompt on the next start, the exit has discarded the saved game, not just left
        // the screen.
        Assert.Equal(["SelectPannel"], new CalculatorDriver(folder.Path).Shown);
    }

    [Fact]
    public void Names_entered_before_any_round_are_kept_and_nothing_before_them()
    {
        var calc = new CalculatorDriver(folder.Path);
        calc.ChoosePlayers(5, 1);
        // A chosen player count alone is not worth a prompt; saving starts once the names are
        // entered.
        Assert.Equal(["SelectPannel"], new CalculatorDriver(folder.Path).Shown);

        calc.EnterNames("A", "B", "C", "D", "E");
        var next = new CalculatorDriver(folder.Path);
        CalculatorDriver.Press(next.Ui.ResumePrompt.resume_Btn);
        Assert.Equal(["A", "B", "C", "D", "E"], next.Bidder.bidder_Dropdown.Options);
        next.Bid(0, "30");
        // No round was stored, so the resumed game begins at round 1.
        Assert.Equal("Round - 1", next.Rounds.roundTxt.Text);
    }

    [Fact]
    public void Each_stored_round_is_written_whole_through_a_temporary_file()
    {
        var calc = OneRoundStoredSecondUnderWay(folder.Path);
        var file = Path.Combine(folder.Path, CalGameStore.FileName);

        // The saved game must be the only file left, so the temporary file has to be gone once the
        // write is done.
        Assert.Equal([CalGameStore.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        var saved = TavoJson.Read<CalSavedGame>(File.ReadAllText(file));
        // The round under way is not in the file until nextRound_Btn stores it below.
        Assert.Single(saved.m_Rounds);
        Assert.Equal([30, 60, 30, -30, -30, -30], saved.m_Rounds[0].playersData.Select(p => p.score));

        CalculatorDriver.Press(calc.Rounds.nextRound_Btn);
        saved = TavoJson.Read<CalSavedGame>(File.ReadAllText(file));
        Assert.Equal(2, saved.m_Rounds.Count);
        // The file now holds both rounds, the second being 45 times 5 = 225 for each player.
        Assert.Equal([225, 225, 225, 225, 225, 225], saved.m_Rounds[1].playersData.Select(p => p.score));
    }

    // Columns: what a crash or another program left in the folder, and whether a game is offered.
    [Theory]
    [InlineData("torn temporary file beside a good game", true)]
    [InlineData("not JSON", false)]
    [InlineData("JSON of no game", false)]
    [InlineData("nulls where texts and records belong", false)]
    public void A_damaged_or_foreign_file_never_stops_the_calculator(string left, bool offered)
    {
        // Writing a file does not create its folder, and three of the cases write before any
        // calculator has run here.
        Directory.CreateDirectory(folder.Path);
        var file = Path.Combine(folder.Path, CalGameStore.FileName);
        switch (left)
        {
            case "torn temporary file beside a good game":
                OneRoundStoredSecondUnderWay(folder.Path);
                File.WriteAllText(file + ".tmp", "{\"Players\":6,\"PlayerDataL");
                break;
            case "not JSON":
                File.WriteAllText(file, "\u0000\u0001garbage");
                break;
            case "JSON of no game":
                File.WriteAllText(file, "[1,2,3]");
                break;
            default:
                File.WriteAllText(file,
                    "{\"PlayerDataList\":[null,{\"userName\":null},{\"userName\":\"B\"}],\"m_Rounds\":[null,{\"playersData\":[null,{\"userID\":\"1\",\"score\":5}]}]}");
                break;
        }

        var calc = new CalculatorDriver(folder.Path);
        if (!offered)
        {
            Assert.Equal(["SelectPannel"], calc.Shown);
            return;
        }
        // The torn .tmp file must not hide the good game next to it. Playing on to the winners
        // list shows that the restored data is usable, not merely offered.
        CalculatorDriver.Press(calc.Ui.ResumePrompt.resume_Btn);
        Assert.Equal(["BidderPannel"], calc.Shown);
        calc.Bid(0, "10");
        Assert.NotEmpty(calc.Rounds.calPlayersList);
        CalculatorDriver.Press(calc.Rounds.finish_Btn);
        Assert.NotEmpty(calc.WinnerLines());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_leaves_the_game_playable()
    {
        Directory.CreateDirectory(folder.Path);
        // An ordinary file takes the place of the data folder, so nothing can be created beneath
        // that path.
        var blocked = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllText(blocked, "");
        var log = new MemoryDebugLog();

        var calc = new CalculatorDriver(blocked, log);
        calc.ChoosePlayers(4, 1);
        calc.EnterNames("A", "B", "C", "D");
        calc.Bid(0, "30");
        calc.SetMultipliers(1, 0, 0, -1);
        CalculatorDriver.Press(calc.Rounds.finish_Btn);

        Assert.Equal(["A 30", "B 0", "C 0", "D -30"], calc.WinnerLines());
        // The failed save is reported in the log only; the scores above are still right.
        Assert.Contains(log.Lines, l => l.StartsWith("Calculator game not saved"));
        // Nothing could be saved, so the next start has no game to offer and must open normally.
        Assert.Equal(["SelectPannel"], new CalculatorDriver(blocked).Shown);
    }

    /// <summary>
    /// Needs the winners panel to be showing, because it opens the table with that panel's button.
    /// </summary>
    private static IReadOnlyList<string> ShowStats(CalculatorDriver calc)
    {
        CalculatorDriver.Press(calc.Winners.view_Btn);
        return calc.StatsRows();
    }
}
