/*
 * Appends a node tree to a text file for reading by eye, one line per node, indented two spaces
 * for each slash in its path, so a screen dumped alone keeps its depth in the scene.
 */
namespace Tavo.Server.Tests.App;

public static class DumpTrees
{
    public static void Dump(Tavo.Game.Platform.Ui.UiNode root, string file)
    {
        using var w = new StreamWriter(file, append: true);
        foreach (var n in AppDriver.Walk(root))
        {
            var depth = n.Path.Count(c => c == '/');
            w.WriteLine(new string(' ', depth * 2) + n.Name + " : " + n.GetType().Name + (n.Visible ? "" : " (hidden)")
                + (n is Tavo.Game.Platform.Ui.UiButton b ? " [" + b.Label + "]" : n is Tavo.Game.Platform.Ui.UiText t ? " \"" + t.Text + "\"" : n is Tavo.Game.Platform.Ui.UiImage i ? " <" + i.ImageName + ">" : "")
                + (n.Position != default ? " @" + n.Position : ""));
        }
    }
}
