/*
 * Tests the Revision number that nodes of the scene tree carry, by which a window can tell whether
 * it has to draw again. Each test builds a fresh Scene, remembers a revision, writes to a widget
 * and compares. One table lists writes that must raise the root's number, another those that must
 * leave it alone. The last two tests cover a ring that runs down in tiny amounts, and how a change
 * travels up to the ancestors without touching siblings.
 */
using System.Numerics;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Tests.Shell;

/// <summary>The scene tree counts every change of what it shows at its root, and nothing else, so the window draws only then.</summary>
public sealed class TreeRevisionTests
{
    /// <summary>A scene: a screen holding one widget of each kind, all shown.</summary>
    public sealed class Scene
    {
        public UiPanel Root { get; } = new("Root");
        public UiPanel Screen { get; }
        public UiButton Button { get; }
        public UiText Text { get; }
        public UiImage Ring { get; }
        public UiTextEntry Entry { get; }
        public UiToggle Toggle { get; }
        public UiDropdown Dropdown { get; }
        public UiScrollList List { get; }

        public Scene()
        {
            // Add returns the child it was given, so each widget is attached and kept in one
            // statement.
            Screen = Root.Add(new UiPanel("Screen"));
            Button = Screen.Add(new UiButton("Go", "Go"));
            Text = Screen.Add(new UiText("Title", "Tavo"));
            Ring = Screen.Add(new UiImage("Ring", "Timer") { FillAmount = 1 });
            // Digits only, so that typing "abc" leaves the entry empty as it was and must count
            // nothing.
            Entry = Screen.Add(new UiTextEntry("Code") { DigitsOnly = true });
            Toggle = Screen.Add(new UiToggle("Sound"));
            Dropdown = Screen.Add(new UiDropdown("Seats"));
            // Two options are needed for the choice to move from index 0 to 1 in the table of
            // changes.
            Dropdown.Options.AddRange(["4", "5"]);
            List = Screen.Add(new UiScrollList("List"));
        }
    }

    // Columns: what the write is, the write. Each changes what a player would see.
    public static TheoryData<string, Action<Scene>> Changes => new()
    {
        { "a text", s => s.Text.Text = "Menu" },
        { "a text's colour", s => s.Text.Color = UiColor.Green },
        { "a label", s => s.Button.Label = "Play" },
        { "a button that stops taking taps", s => s.Button.Interactable = false },
        { "a picture", s => s.Ring.ImageName = "Cards/10_of_clubs" },
        { "downloaded picture bytes", s => s.Ring.Picture = [1, 2, 3] },
        { "a ring emptied", s => s.Ring.FillAmount = 0 },
        { "a ring run down by a step", s => s.Ring.FillAmount = 1 - UiImage.FillStep },
        { "a position", s => s.Button.Position = new Vector3(10, 20, 0) },
        { "a scale", s => s.Button.Scale = new Vector3(0.5f, 0.5f, 1) },
        { "a rotation", s => s.Button.Rotation = 15 },
        { "a size", s => s.Screen.Size = new Vector2(300, 200) },
        { "a node hidden", s => s.Text.Hide() },
        { "a panel's transparency", s => s.Screen.Alpha = 0.5f },
        { "a node's name", s => s.Text.Name = "Heading" },
        { "a typed text", s => s.Entry.Text = "12345" },
        { "a placeholder", s => s.Entry.Placeholder = "Table code" },
        { "a toggle flipped", s => s.Toggle.Press() },
        { "a dropdown's choice", s => s.Dropdown.Value = 1 },
        { "a dropdown's options", s => s.Dropdown.Options.Add("6") },
        { "a list scrolled", s => s.List.NormalizedPosition = 0.5f },
        { "a child added", s => s.List.Content.Add(new UiText("Row", "Row 1")) },
        { "a child destroyed", s => s.Toggle.Destroy() },
        { "a child moved to another parent", s => s.List.Content.Add(s.Text) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_what_shows_counts_at_the_root(string what, Action<Scene> change)
    {
        var scene = new Scene();
        // Read after the scene is built, since adding the widgets raises the number too.
        var before = scene.Root.Revision;
        change(scene);
        // Tests for a rise and not for exactly one, as a single write may count more than once,
        // for example when a node leaves one parent and joins another.
        Assert.True(scene.Root.Revision > before, what + " did not count");
    }

    // Columns: what the write is, the write. None changes what a player sees.
    public static TheoryData<string, Action<Scene>> NonChanges => new()
    {
        { "the same text again", s => s.Text.Text = "Tavo" },
        { "the same position again", s => s.Button.Position = Vector3.Zero },
        { "a node shown that was shown", s => s.Text.Show() },
        { "the same choice again", s => s.Dropdown.Value = 0 },
        { "letters typed into a digits-only entry", s => s.Entry.Text = "abc" },
        { "a ring run down by less than a step", s => s.Ring.FillAmount = 1 - UiImage.FillStep / 4 },
        { "a press of a button (its handlers change what they change)", s => s.Button.Press() },
    };

    [Theory]
    [MemberData(nameof(NonChanges))]
    public void A_write_that_shows_nothing_new_counts_nothing(string what, Action<Scene> write)
    {
        var scene = new Scene();
        var before = scene.Root.Revision;
        write(scene);
        // Equality is strict here: a single needless count would make the window draw for nothing.
        // The button press passes because no handler is attached to it in this scene.
        Assert.True(scene.Root.Revision == before, what + " counted");
    }

    [Fact]
    public void A_ring_that_runs_down_a_little_each_frame_counts_once_a_step_and_at_its_end()
    {
        var ring = new Scene().Ring;
        // The ring's parent is the screen and the screen's parent is the root, so neither is null
        // here.
        var root = ring.Parent!.Parent!;
        var counted = 0;
        var last = root.Revision;
        // A 10-second turn at 60 frames a second.
        for (var frame = 1; frame <= 600; frame++)
        {
            // Each frame takes off 1/600 of the ring, and frame 600 gives exactly 0.
            ring.FillAmount = Math.Max(0, 1 - frame / 600f);
            // Counts frames on which the number moved, not by how much, so two rises within one
            // frame would be one.
            if (root.Revision != last) counted++;
            last = root.Revision;
        }
        // One count a step and one at the end, give or take a step where frames and steps meet; not one a frame.
        var steps = (int)(1 / UiImage.FillStep);
        Assert.InRange(counted, steps - 1, steps + 1);
        // The last write may move the ring by less than a step, yet the end must be stored
        // exactly, or a sliver of the ring would stay on screen.
        Assert.Equal(0, ring.FillAmount);
    }

    [Fact]
    public void A_change_deep_in_a_subtree_counts_in_every_ancestor_and_not_beside_it()
    {
        var scene = new Scene();
        // These are taken before the row is added, so the checks on the screen and the list cover
        // the add and the text change together. The root is read again after the add, which lets
        // each of the two changes be checked there.
        var (root, screen, list) = (scene.Root.Revision, scene.Screen.Revision, scene.List.Revision);
        var row = scene.List.Content.Add(new UiText("Row", "1"));
        var (rootAfterAdd, buttonBefore) = (scene.Root.Revision, scene.Button.Revision);
        row.Text = "2";
        Assert.True(scene.Root.Revision > rootAfterAdd && scene.Screen.Revision > screen && scene.List.Revision > list && rootAfterAdd > root);
        // The button is a sibling of the list, so a change inside the list must not reach it.
        Assert.Equal(buttonBefore, scene.Button.Revision);
    }
}
