using Tavo.Game.Rules;
using Tavo.Game.Shell;

namespace Tavo.Game.Match;

/// <summary>
/// The table's keys: Left and Right pick the playable card beside the picked one, Enter plays the
/// picked card as its Play button does, and L opens or closes the last trick.
/// </summary>
public static class TavoTableKeys
{
    public static void Handle(MatchContext match, IKeyInput keys)
    {
        if (keys.GetKeyDown("L")) match.TavoLastTrickScreen.Toggle();
        var hand = match.TavoPlayerCards;
        if (keys.GetKeyDown("Enter")) hand.m_CardsList.FirstOrDefault(card => card.IsSelected)?.yesPlay_Btn.Press();
        if (keys.GetKeyDown("Left")) PickBeside(hand, -1);
        if (keys.GetKeyDown("Right")) PickBeside(hand, +1);
    }

    /// <summary>Picks the next playable card in hand order from the picked one, going round at the ends.</summary>
    public static void PickBeside(TavoPlayerCards hand, int step)
    {
        var cards = hand.m_CardsList;
        var playable = cards.Where(c => c.IsEnabled).ToList();
        if (playable.Count == 0) return;
        var at = playable.FindIndex(c => c.IsSelected);
        var next = at < 0 ? (step > 0 ? 0 : playable.Count - 1) : ((at + step) % playable.Count + playable.Count) % playable.Count;
        playable[next].Selected();
    }
}
