using System.Numerics;

namespace Tavo.Game.Platform.Ui;

/// <summary>
/// A widget of a screen: a name, a place in the tree, visibility, and position, scale and
/// rotation in layout units. The desktop draws these; the game logic only reads and writes them.
/// </summary>
public class UiNode
{
    private readonly List<UiNode> children = new();
    private bool visible = true;

    public UiNode(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    public UiNode? Parent { get; private set; }

    public IReadOnlyList<UiNode> Children => children;

    /// <summary>Position on the virtual canvas in layout units (not relative to the parent).</summary>
    public Vector3 Position { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>Rotation about the screen's normal, in degrees.</summary>
    public float Rotation { get; set; }

    /// <summary>Width and height in layout units; zero where the layout decides.</summary>
    public Vector2 Size { get; set; }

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
            if (value) Shown?.Invoke();
            else Hidden?.Invoke();
        }
    }

    /// <summary>Visible itself and every ancestor visible.</summary>
    public bool ActiveInHierarchy => visible && IsAlive && (Parent is null || Parent.ActiveInHierarchy);

    public void Show() => Visible = true;

    public void Hide() => Visible = false;

    public T Add<T>(T child) where T : UiNode
    {
        child.Parent?.children.Remove(child);
        child.Parent = this;
        children.Add(child);
        return child;
    }

    public void Remove(UiNode child)
    {
        if (children.Remove(child)) child.Parent = null;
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
