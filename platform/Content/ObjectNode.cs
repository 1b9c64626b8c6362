using System.Text.Json;

namespace Vornick.Platform;

/// <summary>One object of a scene or template file, as read, before objects are made from it.</summary>
public sealed class ObjectNode
{
    private JsonElement? rect;

    public string Name { get; set; } = "GameObject";

    public string? Tag { get; set; }

    public int Layer { get; set; }

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    public Vector3 Euler { get; set; }

    public Vector3 Scale { get; set; } = Vector3.one;

    public JsonElement? Rect
    {
        get => rect;
        set
        {
            rect = value;
            RectPlan = null;
        }
    }

    internal BindPlan? RectPlan { get; set; }

    public List<ComponentNode> Components { get; } = new();

    public List<ObjectNode> Children { get; } = new();

    public string File { get; set; } = string.Empty;
}

/// <summary>One component of an object node: its type name, enabled flag and field values.</summary>
public sealed class ComponentNode
{
    private JsonElement? fields;

    public ComponentNode(string type, bool enabled, JsonElement? fields)
    {
        Type = type;
        Enabled = enabled;
        Fields = fields;
    }

    public string Type { get; }

    public bool Enabled { get; }

    public JsonElement? Fields
    {
        get => fields;
        set
        {
            fields = value;
            Plan = null;
        }
    }

    internal BindPlan? Plan { get; set; }

    /// <summary>For a component that came from a template: the placed copy of the template's root, which its references start from.</summary>
    public ObjectNode? RefRoot { get; set; }

    /// <summary>The template root's own name, the first part of the references written in the template.</summary>
    public string? RefRootName { get; set; }
}
