using System.Text;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Layout;

/// <summary>Name paths of nodes and the matching of layout patterns against them.</summary>
internal static class NamePath
{
    /// <summary>The node's name and its ancestors' names joined with "/", from the scene root.</summary>
    public static string Of(UiNode node)
    {
        var names = new List<string>();
        for (var at = node; at is not null; at = at.Parent) names.Add(at.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Whether a path matches a pattern: "*" stands for any run of characters but "/", "**" for any run at all.</summary>
    public static bool Matches(string pattern, string path) => Match(pattern, 0, path, 0);

    public static bool IsPattern(string path) => path.Contains('*');

    private static bool Match(string pattern, int p, string path, int s)
    {
        while (p < pattern.Length)
        {
            if (pattern[p] == '*')
            {
                var any = p + 1 < pattern.Length && pattern[p + 1] == '*';
                var next = p + (any ? 2 : 1);
                for (var end = s; end <= path.Length; end++)
                {
                    if (Match(pattern, next, path, end)) return true;
                    if (end < path.Length && !any && path[end] == '/') return false;
                }
                return false;
            }
            if (s >= path.Length || pattern[p] != path[s]) return false;
            p++;
            s++;
        }
        return s == path.Length;
    }

    /// <summary>A readable caption from a widget name: "PlayVsBot_Btn" reads "Play Vs Bot".</summary>
    public static string Caption(string name)
    {
        var bare = name.EndsWith("_Btn", StringComparison.Ordinal) ? name[..^4] : name;
        var text = new StringBuilder();
        for (var i = 0; i < bare.Length; i++)
        {
            var c = bare[i];
            if (c == '_') { text.Append(' '); continue; }
            if (i > 0 && char.IsUpper(c) && char.IsLower(bare[i - 1])) text.Append(' ');
            text.Append(c);
        }
        return text.ToString().Trim();
    }
}
