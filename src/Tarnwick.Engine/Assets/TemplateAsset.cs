namespace Tarnwick.Engine.Assets;

/// <summary>
/// A panel layout from the templates archive: a parsed node tree with components by type name. <see cref="Build"/>
/// makes a fresh <see cref="Node"/> tree from it; build once and copy with <see cref="Node.Instantiate"/> when many
/// copies are needed, since building uses reflection.
/// </summary>
public sealed class TemplateAsset
{
    public TemplateAsset(string name, TemplateNode root, IReadOnlyList<string> requiredPaths)
    {
        Name = name;
        Root = root;
        RequiredPaths = requiredPaths;
    }

    public string Name { get; }

    public TemplateNode Root { get; }

    /// <summary>Child paths the template promises (its "requires" list); the asset builder checks them.</summary>
    public IReadOnlyList<string> RequiredPaths { get; }

    /// <summary>Parses template JSON; a <see cref="TemplateException"/> names what is wrong.</summary>
    public static TemplateAsset Parse(string name, string json) => TemplateParser.Parse(name, json);

    /// <summary>The required paths (and the extra ones given) that the tree lacks.</summary>
    public List<string> FindMissingPaths(IEnumerable<string>? extraPaths = null)
    {
        var missing = new List<string>();
        foreach (var path in extraPaths == null ? RequiredPaths : RequiredPaths.Concat(extraPaths))
        {
            if (Root.Find(path) == null && !missing.Contains(path))
            {
                missing.Add(path);
            }
        }

        return missing;
    }

    /// <summary>
    /// Builds the node tree with its components. Sprite-typed properties name a sprite, which
    /// <paramref name="spriteLookup"/> resolves (an unresolved name leaves the property empty); node and component
    /// references are paths from the template's root, resolved once the whole tree exists.
    /// </summary>
    /// <exception cref="TemplateException">an unknown component type or property, a bad value or a dangling reference.</exception>
    public Node Build(Func<string, Sprite?>? spriteLookup = null) => new TemplateBuilder(this, spriteLookup).Build();

    /// <summary><see cref="Build"/> that reports a failure instead of throwing.</summary>
    public bool TryBuild(Func<string, Sprite?>? spriteLookup, out Node? node, out string? error)
    {
        try
        {
            node = Build(spriteLookup);
            error = null;
            return true;
        }
        catch (TemplateException e)
        {
            node = null;
            error = e.Message;
            return false;
        }
    }
}
