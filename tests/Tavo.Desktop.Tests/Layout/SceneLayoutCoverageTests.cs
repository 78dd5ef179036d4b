using Tavo.Desktop.Layout;
using Tavo.Desktop.Scenes;
using Tavo.Desktop.Tests.Window;
using Tavo.Game.App;
using Tavo.Game.App.Scenes;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Desktop.Tests.Layout;

public class SceneLayoutCoverageTests
{
    public static TheoryData<string> Scenes => [TavoApp.StartGate, LevelName.LogIn, LevelName.Menu, LevelName.Lobby, LevelName.Gameplay, LevelName.Calculator, LevelName.SpinGame];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_visible_node_of_a_scene_has_a_layout_entry_and_every_named_entry_a_node(string scene)
    {
        using var app = new TavoApp(new TavoPlatform
        {
            ShareSheet = new SceneTests.NoDevice(),
            Links = new SceneTests.NoDevice(),
            Gallery = new SceneTests.NoDevice(),
            ImageCodec = new SceneTests.NoDevice(),
            Keys = new SceneTests.NoDevice(),
            Application = new SceneTests.NoDevice(),
            DataFolder = Path.Combine(Path.GetTempPath(), "tavo-layout-coverage"),
            Log = new MemoryDebugLog(),
        }, new Uri("http://127.0.0.1:9/"));
        // The match scene is built whole, with what loading adds over every scene, short of starting
        // (which needs its room); the others load as they are.
        UiPanel root;
        if (scene == LevelName.Gameplay)
        {
            var match = new GameplayScene(app);
            root = match.Root;
            root.Add(app.Notice.Panel);
            root.Add(match.BackCloseApp.quitobject);
            root.Add(match.NetworkScreen.serverErrorScreen);
        }
        else
        {
            app.LoadScene(scene);
            app.Tick(0);
            root = app.Root!;
        }
        var table = SceneLayouts.All().For(scene)!;
        var paths = new List<string>();
        Walk(root, root.Name, paths);

        var unplaced = paths.Where(p => table.Find(p) is null).ToList();
        Assert.True(unplaced.Count == 0, "no entry for:\n" + string.Join("\n", unplaced));

        // An entry written for one node (no pattern) must find it, shown or not: a renamed node's
        // old entry fails here. Patterns also lay out what the match and the lists make as they go.
        var all = new List<string>();
        WalkAll(root, root.Name, all);
        var unmatched = table.Where(e => !NamePath.IsPattern(e.Path) && !all.Any(p => NamePath.Matches(e.Path, p))).Select(e => e.Path).ToList();
        Assert.True(unmatched.Count == 0, "no node for:\n" + string.Join("\n", unmatched));
    }

    private static void WalkAll(UiNode node, string path, List<string> paths)
    {
        paths.Add(path);
        foreach (var child in node.Children) WalkAll(child, path + "/" + child.Name, paths);
    }

    // Every node that would show once its screen opens: hidden screens are walked too, a node hidden itself is not.
    private static void Walk(UiNode node, string path, List<string> paths)
    {
        if (!node.Visible) return;
        paths.Add(path);
        foreach (var child in node.Children) Walk(child, path + "/" + child.Name, paths);
    }
}
