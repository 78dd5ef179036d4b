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
    public static TheoryData<string> Scenes => [LevelName.LogIn, LevelName.Menu, LevelName.Lobby, LevelName.Gameplay, LevelName.Calculator, LevelName.SpinGame];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_visible_node_of_a_scene_has_a_layout_entry(string scene)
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
        // The match scene is built whole before it connects to its room; the others load as they are.
        UiPanel root;
        if (scene == LevelName.Gameplay) root = new GameplayScene(app).Root;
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
    }

    // Every node that would show once its screen opens: hidden screens are walked too, a node hidden itself is not.
    private static void Walk(UiNode node, string path, List<string> paths)
    {
        if (!node.Visible) return;
        paths.Add(path);
        foreach (var child in node.Children) Walk(child, path + "/" + child.Name, paths);
    }
}
