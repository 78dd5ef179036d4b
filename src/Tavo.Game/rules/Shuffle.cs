namespace Tavo.Game.Rules;

/// <summary>The Fisher-Yates shuffle from the back used for every shuffle of the game.</summary>
public static class Shuffle
{
    public static List<T> FisherYates<T>(List<T> list, Random random)
    {
        var i = list.Count;
        while (i > 1)
        {
            var j = random.Next(0, i);
            i--;
            (list[j], list[i]) = (list[i], list[j]);
        }
        return list;
    }
}
