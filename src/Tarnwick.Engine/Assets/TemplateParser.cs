/*
 * Parses template JSON into a TemplateAsset in one recursive pass. Parse opens the document,
 * collects the root's "requires" list and hands the root object to ReadNode, which calls itself
 * for children and ReadComponent for components. Node keys are checked here, while component types
 * and property names are left for TemplateBuilder to check. The JsonDocument is disposed before
 * the asset is used, so whatever the result keeps must be copied out of it.
 */
using System.Numerics;
using System.Text.Json;

namespace Tarnwick.Engine.Assets;

/// <summary>Reads template JSON into <see cref="TemplateNode"/>s, rejecting unknown keys so typos fail loudly.</summary>
internal static class TemplateParser
{
    public static TemplateAsset Parse(string name, string json)
    {
        JsonDocument doc;
        try
        {
            // The default depth limit of 64 also bounds ReadNode's recursion. A node takes two
            // JSON levels, its object and the "children" array around it, so about 32 levels of
            // nodes fit, and deeper input is reported as invalid JSON.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new TemplateException($"template '{name}': not valid JSON ({e.Message})", e);
        }

        using (doc)
        {
            var rootElement = doc.RootElement;
            if (rootElement.ValueKind != JsonValueKind.Object)
            {
                throw new TemplateException($"template '{name}': the top level must be an object (the root node)");
            }

            var required = new List<string>();
            // The paths are just collected here; TemplateAsset.FindMissingPaths compares them with
            // the tree later.
            if (rootElement.TryGetProperty("requires", out var requires))
            {
                if (requires.ValueKind != JsonValueKind.Array)
                {
                    throw new TemplateException($"template '{name}': \"requires\" must be a list of paths");
                }

                foreach (var item in requires.EnumerateArray())
                {
                    required.Add(item.GetString() ?? throw new TemplateException($"template '{name}': \"requires\" holds a non-string"));
                }
            }

            var root = ReadNode(name, rootElement, "", isRoot: true);
            return new TemplateAsset(name, root, required);
        }
    }

    private static TemplateNode ReadNode(string template, JsonElement e, string parentPath, bool isRoot)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateException($"template '{template}': a node under '{parentPath}' is not an object");
        }

        // A root without a string name takes the template's name, while a child without one gets
        // an empty name and is refused below.
        var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : isRoot ? template : "";
        // A slash separates names in paths, so TemplateNode.Find could not reach a node whose name
        // held one.
        if (name.Length == 0 || name.Contains('/'))
        {
            throw new TemplateException($"template '{template}': a node under '{parentPath}' has no usable name");
        }

        // Children of the root receive an empty parent path and so start with their bare name:
        // "Panel", then "Panel/Icon".
        var path = isRoot ? "" : parentPath.Length == 0 ? name : parentPath + "/" + name;
        var where = $"template '{template}' node '{(isRoot ? "(root)" : path)}'";
        // These defaults apply to keys left out and repeat the initial values in TemplateNode. The
        // object initializer below assigns them all, so a changed default has to be changed here
        // to take effect for parsed templates.
        Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), size = default;
        Vector3 position = default, scale = Vector3.One, rotation = default;
        var active = true;
        var components = new List<TemplateComponent>();
        var children = new List<TemplateNode>();
        foreach (var p in e.EnumerateObject())
        {
            // Keys take effect in the order written. A repeated plain key keeps its last value,
            // while repeated "components" or "children" lists add up.
            switch (p.Name)
            {
                case "name":
                    break;
                // On any other node the guard fails and "requires" ends up as an unknown key.
                case "requires" when isRoot:
                    break;
                case "active":
                    active = p.Value.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw new TemplateException($"{where}: \"active\" must be true or false"),
                    };
                    break;
                case "position":
                    position = ReadVector3(where, p, 0f);
                    break;
                case "size":
                    size = ReadVector2(where, p);
                    break;
                case "anchor":
                    // Sets both corners to one point. An "anchorMin" or "anchorMax" written after
                    // it changes one corner; written before it, that value is lost.
                    anchorMin = anchorMax = ReadVector2(where, p);
                    break;
                case "anchorMin":
                    anchorMin = ReadVector2(where, p);
                    break;
                case "anchorMax":
                    anchorMax = ReadVector2(where, p);
                    break;
                case "pivot":
                    pivot = ReadVector2(where, p);
                    break;
                case "scale":
                    // A single number scales all axes, so 2 gives (2, 2, 2). The pair [2, 3] gives
                    // (2, 3, 1), as a z of 0 would flatten the node.
                    scale = p.Value.ValueKind == JsonValueKind.Number ? new Vector3(p.Value.GetSingle()) : ReadVector3(where, p, 1f);
                    break;
                case "rotation":
                    // A single number turns about z: 45 gives (0, 0, 45).
                    rotation = p.Value.ValueKind == JsonValueKind.Number ? new Vector3(0, 0, p.Value.GetSingle()) : ReadVector3(where, p, 0f);
                    break;
                case "components":
                    foreach (var c in Array(where, p))
                    {
                        components.Add(ReadComponent(where, c));
                    }

                    break;
                case "children":
                    foreach (var c in Array(where, p))
                    {
                        children.Add(ReadNode(template, c, path, isRoot: false));
                    }

                    break;
                default:
                    throw new TemplateException($"{where}: unknown key \"{p.Name}\"");
            }
        }

        return new TemplateNode
        {
            Name = name,
            Active = active,
            Position = position,
            Size = size,
            AnchorMin = anchorMin,
            AnchorMax = anchorMax,
            Pivot = pivot,
            Scale = scale,
            Rotation = rotation,
            Components = components,
            Children = children,
        };
    }

    private static TemplateComponent ReadComponent(string where, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
        {
            throw new TemplateException($"{where}: every component needs a \"type\"");
        }

        // A list rather than a dictionary keeps the written order and any repeated keys, and
        // TemplateBuilder applies them in that order.
        var props = new List<KeyValuePair<string, JsonElement>>();
        foreach (var p in e.EnumerateObject())
        {
            // The exact key "type" is taken by the component type, so it is not passed on as a
            // property.
            if (p.Name != "type")
            {
                // Clone detaches the value from the document. Without it, reading the value during
                // a build would throw ObjectDisposedException, as Parse has disposed the document
                // by then.
                props.Add(new(p.Name, p.Value.Clone()));
            }
        }

        return new TemplateComponent(t.GetString()!, props);
    }

    /// <summary>
    /// JSON null is refused too, so an empty list is written as [] or the key is left out.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(string where, JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.Array
            ? p.Value.EnumerateArray()
            : throw new TemplateException($"{where}: \"{p.Name}\" must be a list");

    private static Vector2 ReadVector2(string where, JsonProperty p)
    {
        var v = TemplateValues.ReadFloats(p.Value, 2, 2) ?? throw new TemplateException($"{where}: \"{p.Name}\" must be [x, y]");
        return new Vector2(v[0], v[1]);
    }

    /// <summary>
    /// A two-number value takes its z from defaultZ, which is 1 for scale and 0 for position and
    /// rotation.
    /// </summary>
    private static Vector3 ReadVector3(string where, JsonProperty p, float defaultZ)
    {
        var v = TemplateValues.ReadFloats(p.Value, 2, 3) ?? throw new TemplateException($"{where}: \"{p.Name}\" must be [x, y] or [x, y, z]");
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : defaultZ);
    }
}
