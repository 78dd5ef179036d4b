using Tavo.Game.Match;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.App.Scenes;

/// <summary>The gameplay scene: the seat's whole match, loaded when the scene activates.</summary>
public sealed class GameplayScene : AppScene
{
    public GameplayScene(TavoApp app) : base(app, LevelName.Gameplay, "GameplayScene")
    {
        Match = new MatchContext(app.Client);
        Root.Add(Match.Root);
        // The suit buttons of the trump and partner screens show their suit's picture.
        foreach (var suit in Match.Tavo_ChooseHukumCard.colorCards.Concat(Match.Tavo_ChoosePartnerCard.colorCards))
            suit.Add(new UiImage("Picture", "HukumCards/" + suit.Name) { RaycastTarget = false });
        // The result's areas are emptied for each result, so their captions sit beside them.
        Match.TavoResultScreen.Panel.Add(new UiText("WinnersCaption", "Winners"));
        Match.TavoResultScreen.Panel.Add(new UiText("LosersCaption", "Losers"));
        Hint = new HintButton(Match);
        Match.GamePlayScreen.Panel.Add(Hint.Button);
    }

    /// <summary>What the strong bot would do in the player's place, at a table with bots.</summary>
    public HintButton Hint { get; }

    public MatchContext Match { get; }

    /// <summary>The match controller once the scene is ready, for the room connection to bind.</summary>
    public TavoGameManager? MatchController => Match.IsLoaded ? Match.TavoGameManager : null;

    protected override void Started() => Match.Load();

    protected override void Stopped() => Match.Unload();
}
