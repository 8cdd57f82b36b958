/*
 * Turns a parsed template into a live node tree in two passes. Build first walks the TemplateNode
 * tree depth first, making nodes, adding their components and setting plain property values
 * through TemplateValues.Convert. Properties that point at nodes or components are queued in
 * _references, since a path may lead to a node made later, and are resolved from the finished root
 * in the second pass. The queue is not cleared, so one instance is meant for one Build call.
 * Failures found here surface as a TemplateException that says which node they belong to.
 */
using System.Reflection;
using System.Text.Json;

namespace Tarnwick.Engine.Assets;

/// <summary>Makes the node tree of one template; references wait until every node exists.</summary>
internal sealed class TemplateBuilder
{
    private readonly TemplateAsset _template;
    private readonly Func<string, Sprite?>? _sprites;
    private readonly List<PendingReference> _references = new();

    public TemplateBuilder(TemplateAsset template, Func<string, Sprite?>? sprites)
    {
        _template = template;
        _sprites = sprites;
    }

    public Node Build()
    {
        var root = MakeNode(_template.Root, null, "");
        // By now the plain properties of the whole tree are set, so a reference setter sees
        // finished targets, apart from references still waiting in the queue.
        foreach (var r in _references)
        {
            r.Property.SetValue(r.Component, ResolveReference(root, r));
        }

        return root;
    }

    private Node MakeNode(TemplateNode t, Node? parent, string path)
    {
        var node = new Node(t.Name)
        {
            LocalPosition = t.Position,
            LocalScale = t.Scale,
            LocalEulerAngles = t.Rotation,
            AnchorMin = t.AnchorMin,
            AnchorMax = t.AnchorMax,
            Pivot = t.Pivot,
            SizeDelta = t.Size,
        };
        node.SetActive(t.Active);
        // The parent is set before components and children are added, so both join a node that
        // already hangs in the tree.
        node.SetParent(parent);
        var where = $"template '{_template.Name}' node '{(path.Length == 0 ? "(root)" : path)}'";
        foreach (var c in t.Components)
        {
            AddComponent(node, c, where);
        }

        foreach (var child in t.Children)
        {
            // The root's own name stays out of the path: a child Panel gets "Panel" and its child
            // Icon gets "Panel/Icon".
            MakeNode(child, node, path.Length == 0 ? child.Name : path + "/" + child.Name);
        }

        return node;
    }

    private void AddComponent(Node node, TemplateComponent c, string where)
    {
        var registration = ComponentTypes.Find(c.TypeName)
            ?? throw new TemplateException($"{where}: unknown component type '{c.TypeName}'");
        var type = registration.Type;
        var component = node.AddComponent(registration.Create());
        foreach (var (key, value) in c.Properties)
        {
            var property = FindProperty(type, key);
            // One test covers a missing property, one without a setter and one whose setter is not
            // public.
            if (property?.SetMethod is not { IsPublic: true })
            {
                throw new TemplateException($"{where}: component '{c.TypeName}' has no settable property '{key}'");
            }

            if (TemplateValues.IsReference(property.PropertyType))
            {
                // The JSON value is kept unread until the second pass, which works because the
                // parser cloned it from its document.
                _references.Add(new PendingReference(component, property, value, $"{where} {c.TypeName}.{property.Name}"));
                continue;
            }

            try
            {
                // Properties are set in the order written, so if two keys match the same property
                // the later one wins.
                property.SetValue(component, TemplateValues.Convert(value, property.PropertyType, _sprites));
            }
            catch (FormatException e)
            {
                throw new TemplateException($"{where}: {c.TypeName}.{property.Name}: {e.Message}, got {value.GetRawText()}");
            }
        }
    }

    // Case ignored, as template keys are camel case; public instance properties only, which the registry keeps.
    private static PropertyInfo? FindProperty(
        [System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicProperties)] Type type,
        string key)
    {
        // An exact match is sought first, so with both Size and size declared, the key "size" gets
        // size whatever their order.
        var properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance);
        foreach (var p in properties)
        {
            if (p.Name == key)
            {
                return p;
            }
        }

        foreach (var p in properties)
        {
            if (string.Equals(p.Name, key, StringComparison.OrdinalIgnoreCase))
            {
                return p;
            }
        }

        return null;
    }

    private static object? ResolveReference(Node root, PendingReference r)
    {
        var type = r.Property.PropertyType;
        var element = TemplateValues.ElementType(type);
        if (element == null)
        {
            return Resolve(root, r.Value, type, r.Where);
        }

        // A list property needs a JSON array, so null is refused for the list itself, though a
        // null item inside it stays as a null entry.
        if (r.Value.ValueKind != JsonValueKind.Array)
        {
            throw new TemplateException($"{r.Where}: expected a list of paths");
        }

        var items = new List<object?>();
        foreach (var item in r.Value.EnumerateArray())
        {
            items.Add(Resolve(root, item, element, r.Where));
        }

        return TemplateValues.MakeList(type, element, items);
    }

    private static object? Resolve(Node root, JsonElement value, Type type, string where)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            throw new TemplateException($"{where}: expected a path from the template root, got {value.GetRawText()}");
        }

        var path = value.GetString()!;
        var node = root.Find(path) ?? throw new TemplateException($"{where}: no node at path '{path}'");
        if (type == typeof(Node))
        {
            return node;
        }

        // The first component that is of the type or derives from it wins, so component order
        // matters when a node holds several matches.
        for (var i = 0; i < node.ComponentCount; i++)
        {
            if (type.IsInstanceOfType(node.GetComponentAt(i)))
            {
                return node.GetComponentAt(i);
            }
        }

        throw new TemplateException($"{where}: node '{path}' has no {type.Name}");
    }

    private sealed record PendingReference(Component Component, PropertyInfo Property, JsonElement Value, string Where);
}
