using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Layout;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Binding;

/// <summary>
/// Keeps one widget per visible model node: walks the scene's tree after each tick, makes the
/// binding of a node seen for the first time (one binding kind per widget kind), keeps the
/// widgets in the tree's order, copies every model across, and drops the widgets of nodes that
/// were destroyed or taken out of the tree. Hidden nodes keep their widgets, hidden.
/// </summary>
internal sealed class SceneBinder
{
    private readonly Dictionary<UiNode, NodeBinding> bindings = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly List<Scratch> scratch = new();
    private int depth;
    private readonly BindContext context;
    private readonly LayoutBook layouts;
    private int frame;
    private string sceneName = "";
    private LayoutTable? table;

    public SceneBinder(BindContext context, LayoutBook layouts, Panel canvas)
    {
        this.context = context;
        this.layouts = layouts;
        Canvas = canvas;
    }

    /// <summary>The Myra panel that stands for the whole canvas; the scene root's widget goes in it.</summary>
    public Panel Canvas { get; }

    /// <summary>The number of nodes with a widget now.</summary>
    public int Count => bindings.Count;

    /// <summary>The binding of a node, while it has one.</summary>
    public NodeBinding? Find(UiNode node) => bindings.GetValueOrDefault(node);

    /// <summary>Brings the widgets in line with the scene's tree as it stands after this frame's tick.</summary>
    public void Sync(UiPanel? root, string scene)
    {
        frame++;
        depth = 0;
        // A drop changes the tree (a card leaves the hand), so it reaches the model before the walk.
        context.Drag.Update();
        if (scene != sceneName)
        {
            sceneName = scene;
            table = layouts.For(scene);
        }
        if (root is not null)
        {
            var canvasRect = new Rectangle(0, 0, Theme.CanvasWidth, Theme.CanvasHeight);
            var stack = new AutoStack();
            Visit(root, root.Name, Canvas, 0, canvasRect, Point.Zero, 1, 1, true, ref stack);
            if (bindings.TryGetValue(root, out var rootBinding) && root.Visible && root.IsAlive) rootBinding.Arrange(Point.Zero);
        }
        Sweep();
    }

    private Rectangle Visit(UiNode node, string path, Container container, int slot, Rectangle parentRect, Point parentOrigin,
        int index, int count, bool parentActive, ref AutoStack stack)
    {
        var active = parentActive && node.Visible && node.IsAlive;
        bindings.TryGetValue(node, out var binding);
        if (!active && binding is null) return Rectangle.Empty;
        if (binding is null)
        {
            binding = Create(node, container);
            bindings[node] = binding;
        }
        binding.SeenFrame = frame;
        if (!binding.AttachedByParent) Attach(binding.Widget, container, slot);
        binding.Widget.Visible = active;
        if (!active)
        {
            KeepHidden(node);
            return Rectangle.Empty;
        }

        var entry = Resolve(binding, path);
        var (rect, rotation) = Placer.Place(node, entry, parentRect, index, count, ref stack);
        var lift = Placer.Lift(node, entry, rotation);
        rect.Offset(lift);
        var placed = new Placed(rect, rotation, entry, lift != Point.Zero);
        var relative = new Rectangle(rect.X - parentOrigin.X, rect.Y - parentOrigin.Y, rect.Width, rect.Height);
        binding.Sync(context, placed, relative);

        VisitChildren(node, path, binding, rect);
        return relative;
    }

    private void VisitChildren(UiNode node, string path, NodeBinding binding, Rectangle rect)
    {
        var children = node.Children;
        if (children.Count == 0) return;
        var origin = binding.ChildOrigin(rect);

        // The scratch of this depth of the tree: a frame that draws an unchanged tree allocates nothing.
        if (depth == scratch.Count) scratch.Add(new Scratch());
        var work = scratch[depth++];
        work.Reset(children.Count);
        var paths = work.Paths;
        var entries = work.Entries;

        // Repeated children share an entry; each learns its number among the active ones and how many there are.
        Dictionary<LayoutEntry, int>? counts = null;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A hidden child's path is not read.
            if (!child.Visible || !child.IsAlive) continue;
            bindings.TryGetValue(child, out var known);
            var childPath = known?.Path is { } kept && IsChildPath(kept, path, child.Name) ? kept : path + "/" + child.Name;
            paths[i] = childPath;
            var childEntry = known is not null ? Resolve(known, childPath) : Lookup(childPath);
            entries[i] = childEntry;
            if (childEntry is null || childEntry.Arrange == Arrange.None) continue;
            counts = work.Counts;
            counts[childEntry] = counts.GetValueOrDefault(childEntry) + 1;
        }

        Dictionary<LayoutEntry, int>? seen = null;
        var stack = new AutoStack();
        var slot = binding.ChildIndexOffset;
        var extent = Rectangle.Empty;
        var held = Rectangle.Empty;
        var shift = binding.ChildShift;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childEntry = entries[i];
            int index = 0, count = 1;
            if (childEntry is not null && counts is not null && counts.TryGetValue(childEntry, out var total))
            {
                seen = work.Seen;
                index = seen.GetValueOrDefault(childEntry);
                seen[childEntry] = index + 1;
                count = total;
            }
            var placed = Visit(child, paths[i] ?? "", binding.Children, slot, rect, origin, index, count, true, ref stack);
            if (bindings.TryGetValue(child, out var childBinding) && !childBinding.AttachedByParent) slot++;
            if (placed == Rectangle.Empty) continue;
            extent = extent == Rectangle.Empty ? placed : Rectangle.Union(extent, placed);
            if (childBinding is null || childBinding.AttachedByParent) continue;
            var reach = childBinding.Extent();
            reach.Offset(shift);
            held = held == Rectangle.Empty ? reach : Rectangle.Union(held, reach);
        }
        binding.ChildrenPlaced(extent);
        binding.Hold(held);

        // The children's widgets go into the holder, whose top-left is known only now.
        var offset = binding.HolderOffset + shift;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Visible || !child.IsAlive) continue;
            if (bindings.TryGetValue(child, out var childBinding) && !childBinding.AttachedByParent) childBinding.Arrange(offset);
        }
        depth--;
    }

    // True when path is parent + "/" + name, told without making that text.
    private static bool IsChildPath(string path, string parent, string name) =>
        path.Length == parent.Length + 1 + name.Length && path[parent.Length] == '/'
        && path.AsSpan(0, parent.Length).SequenceEqual(parent) && path.AsSpan(parent.Length + 1).SequenceEqual(name);

    // A hidden node keeps its widgets (and a text box its state); its subtree's bindings stay alive.
    private void KeepHidden(UiNode node)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!bindings.TryGetValue(child, out var binding)) continue;
            binding.SeenFrame = frame;
            KeepHidden(child);
        }
    }

    private static void Attach(Widget widget, Container container, int slot)
    {
        var widgets = container.Widgets;
        if (slot < widgets.Count && ReferenceEquals(widgets[slot], widget)) return;
        if (widget.Parent is not null || widgets.Contains(widget)) widget.RemoveFromParent();
        widgets.Insert(Math.Min(slot, widgets.Count), widget);
    }

    private LayoutEntry? Resolve(NodeBinding binding, string path)
    {
        if (binding.Path == path && ReferenceEquals(binding.Table, table)) return binding.Entry;
        binding.Path = path;
        binding.Table = table;
        binding.Entry = Lookup(path);
        return binding.Entry;
    }

    private LayoutEntry? Lookup(string path)
    {
        var entry = table?.Find(path);
#if DEBUG
        if (entry is null && reportedMissing.Add(sceneName + ":" + path))
            context.Log.Log($"layout: no entry for {sceneName} {path}, placed automatically");
#endif
        return entry;
    }

    private NodeBinding Create(UiNode node, Container container) => node switch
    {
        UiButton button => new ButtonBinding(button),
        UiToggle toggle => new ToggleBinding(toggle, context.Shapes),
        UiTextEntry entry => new TextEntryBinding(entry),
        UiDropdown dropdown => new DropdownBinding(dropdown),
        UiScrollList list => new ScrollListBinding(list),
        UiText text => new TextBinding(text),
        UiImage image => new ImageBinding(image, context.Shapes),
        UiPanel panel when node.Parent is UiScrollList list && ReferenceEquals(list.Content, panel)
            && bindings.GetValueOrDefault(list) is ScrollListBinding listBinding => new ScrollContentBinding(panel, listBinding),
        _ => new PanelBinding(node),
    };

    private void Sweep()
    {
        List<UiNode>? gone = null;
        foreach (var (node, binding) in bindings)
            if (binding.SeenFrame != frame) (gone ??= new List<UiNode>()).Add(node);
        if (gone is null) return;
        foreach (var node in gone)
        {
            bindings[node].Unbind();
            bindings.Remove(node);
        }
    }

    /// <summary>What a visit of one node's children works in, kept for the next frame.</summary>
    private sealed class Scratch
    {
        public string?[] Paths { get; private set; } = [];

        public LayoutEntry?[] Entries { get; private set; } = [];

        public Dictionary<LayoutEntry, int> Counts { get; } = new(ReferenceEqualityComparer.Instance);

        public Dictionary<LayoutEntry, int> Seen { get; } = new(ReferenceEqualityComparer.Instance);

        public void Reset(int children)
        {
            if (Paths.Length < children)
            {
                Paths = new string?[Math.Max(children, Paths.Length * 2)];
                Entries = new LayoutEntry?[Paths.Length];
            }
            Array.Clear(Paths, 0, children);
            Array.Clear(Entries, 0, children);
            Counts.Clear();
            Seen.Clear();
        }
    }
}
