namespace Tavo.Game.Match;

/// <summary>The match's own announcements, as every seat shows them and the room checks them.</summary>
public static class MatchTexts
{
    public const string Redeal = "Nobody bid. The cards are dealt again.";
    public const string PartnersWin = "Partners win and the new round should start.";
    public const string NonPartnersWin = "Non partners win and the new round should start.";
}
