using System.Numerics;

namespace Tavo.Game.Platform.Ui;

/// <summary>
/// A widget of a screen: a name, a place in the tree, visibility, and position, scale and
/// rotation in layout units. The desktop draws these; the game logic only reads and writes them.
/// </summary>
/// <remarks>
/// Every node a player sees has a name, unique among its siblings, so its <see cref="Path"/>
/// (scene root / screen / widget) addresses it in the desktop's layout tables. Positions are
/// layout units of the 1920 x 1080 canvas, top-left origin, y down. The logic owns the positions
/// of the seats and their panels, the card places and the cards on the table and in flight, and
/// the carousel elements: it writes <see cref="Position"/> and the desktop draws them there. Every
/// other node keeps a zero position and is placed by the layout, which also writes back the
/// <see cref="Size"/> of the nodes whose size the logic reads (carousel areas).
///
/// Every write that changes what a node shows (a property of it or of its widget kind, its
/// children, its visibility) counts up <see cref="Revision"/> of the node and of each ancestor,
/// so whoever draws the tree redraws only when the root's revision moved; a write of the value
/// a property already holds counts nothing.
/// </remarks>
public class UiNode
{
    private readonly List<UiNode> children = new();
    private bool visible = true;
    private string name;
    private Vector3 position;
    private Vector3 scale = Vector3.One;
    private float rotation;
    private Vector2 size;

    public UiNode(string name = "")
    {
        this.name = name;
    }

    public string Name
    {
        get => name;
        set => Set(ref name, value);
    }

    /// <summary>How many changes this node and its subtree have had; whoever draws compares it with what it drew.</summary>
    public long Revision { get; private set; }

    public UiNode? Parent { get; private set; }

    /// <summary>The names from the tree's root down to this node, joined with "/".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public IReadOnlyList<UiNode> Children => children;

    /// <summary>Position on the virtual canvas in layout units (not relative to the parent).</summary>
    public Vector3 Position
    {
        get => position;
        set => Set(ref position, value);
    }

    public Vector3 Scale
    {
        get => scale;
        set => Set(ref scale, value);
    }

    /// <summary>Rotation about the screen's normal, in degrees.</summary>
    public float Rotation
    {
        get => rotation;
        set => Set(ref rotation, value);
    }

    /// <summary>Width and height in layout units; zero where the layout decides.</summary>
    public Vector2 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    /// <summary>False once the node has been destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Raised when <see cref="Visible"/> turns true.</summary>
    public event Action? Shown;

    /// <summary>Raised when <see cref="Visible"/> turns false.</summary>
    public event Action? Hidden;

    public bool Visible
    {
        get => visible;
        set
        {
            if (visible == value) return;
            visible = value;
            MarkChanged();
            if (value) Shown?.Invoke();
            else Hidden?.Invoke();
        }
    }

    /// <summary>Visible itself and every ancestor visible.</summary>
    public bool ActiveInHierarchy => visible && IsAlive && (Parent is null || Parent.ActiveInHierarchy);

    public void Show() => Visible = true;

    public void Hide() => Visible = false;

    /// <summary>
    /// Makes the node the last child. A node that comes beside a sibling of the same name (a hand's
    /// cards, a list's rows) takes the first free name of that name followed by 2, 3, …, so every
    /// child keeps a path of its own.
    /// </summary>
    public T Add<T>(T child) where T : UiNode
    {
        child.Parent?.Remove(child);
        child.Parent = this;
        if (child.Name != "" && children.Exists(c => c.Name == child.Name))
        {
            var stem = child.Name;
            var k = 2;
            while (children.Exists(c => c.Name == stem + k)) k++;
            child.Name = stem + k;
        }
        children.Add(child);
        MarkChanged();
        return child;
    }

    public void Remove(UiNode child)
    {
        if (!children.Remove(child)) return;
        child.Parent = null;
        MarkChanged();
    }

    /// <summary>Counts a change of what this node shows, here and in every ancestor.</summary>
    protected void MarkChanged()
    {
        for (var node = this; node is not null; node = node.Parent) node.Revision++;
    }

    /// <summary>Writes a property's field and counts the change when the value is new.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkChanged();
    }

    /// <summary>Removes the node from its parent and marks it and its subtree dead.</summary>
    public void Destroy()
    {
        Parent?.Remove(this);
        MarkDead();
    }

    /// <summary>Destroys every child, last to first.</summary>
    public void ClearChildren()
    {
        for (var i = children.Count - 1; i >= 0; i--) children[i].Destroy();
    }

    /// <summary>The descendant at the path of names below this node ("Menu/Leaderboard/Back"), or null.</summary>
    public UiNode? At(string path)
    {
        var node = this;
        foreach (var name in path.Split('/'))
        {
            node = node.children.Find(c => c.Name == name);
            if (node is null) return null;
        }
        return node;
    }

    /// <summary>The first descendant with the given name, depth first.</summary>
    public UiNode? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            if (child.Find(name) is { } found) return found;
        }
        return null;
    }

    private void MarkDead()
    {
        IsAlive = false;
        foreach (var child in children) child.MarkDead();
    }
}
