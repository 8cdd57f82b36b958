/*
 * Checks a folder of JSON panel templates and returns the ones that pass. Validate reads the
 * required paths, then runs ValidateOne on each template, which parses it, looks for missing child
 * paths and lets CheckSprites walk the node tree. Problems collect in the caller's error list
 * instead of being thrown, so one run can report many of them. The sprite map, from sprite name to
 * atlas name, must be complete before the call, as a sprite absent from it counts as an error.
 */
using System.Text.Json;
using Tarnwick.Engine.Assets;

namespace Tarnwick.AssetBuilder;

/// <summary>
/// Checks the panel templates before they go into the archive: each parses, has the child "Panel", has every child
/// path that its "requires" list and required-paths.json name, and uses only sprites of the "StaticSprites" atlas
/// (component properties named "sprite" or ending in "Sprite").
/// </summary>
public static class TemplateValidator
{
    public const string RequiredPathsFile = "required-paths.json";

    public const string StaticAtlas = "StaticSprites";

    /// <summary>Validates every template of <paramref name="folder"/>; returns them by name, adds problems to <paramref name="errors"/>.</summary>
    public static List<(string Name, string Json)> Validate(string folder, IReadOnlyDictionary<string, string> spriteAtlases, List<BuildError> errors)
    {
        var result = new List<(string, string)>();
        // A missing folder means no templates, not an error.
        if (!Directory.Exists(folder))
        {
            return result;
        }

        var requiredFile = Path.Combine(folder, RequiredPathsFile);
        var required = ReadRequiredPaths(requiredFile, errors);
        var files = Directory.GetFiles(folder, "*.json");
        // An ordinal sort gives the same order of results and errors on every machine, whatever
        // order the file system lists.
        Array.Sort(files, StringComparer.Ordinal);
        var seen = new HashSet<string>();
        foreach (var file in files)
        {
            // The list of required paths sits in the same folder and matches the same pattern, but
            // is not a template.
            if (Path.GetFileName(file) == RequiredPathsFile)
            {
                continue;
            }

            var name = Path.GetFileNameWithoutExtension(file);
            // Recorded before validation, so a template that exists but fails is not also reported
            // as missing.
            seen.Add(name);
            var json = File.ReadAllText(file);
            // ValidateOne returns nothing, so an unchanged error count is the sign that this
            // template passed.
            var before = errors.Count;
            ValidateOne(file, name, json, required.GetValueOrDefault(name), spriteAtlases, errors);
            if (errors.Count == before)
            {
                result.Add((name, json));
            }
        }

        foreach (var name in required.Keys)
        {
            if (!seen.Contains(name))
            {
                errors.Add(new BuildError(requiredFile, $"template '{name}' is required but {name}.json does not exist"));
            }
        }

        return result;
    }

    /// <summary>
    /// Adds every problem it finds to the errors. Without required paths, only "Panel" is added to
    /// what FindMissingPaths looks for.
    /// </summary>
    public static void ValidateOne(string file, string name, string json, IReadOnlyList<string>? requiredPaths,
        IReadOnlyDictionary<string, string> spriteAtlases, List<BuildError> errors)
    {
        TemplateAsset template;
        try
        {
            template = TemplateAsset.Parse(name, json);
        }
        catch (TemplateException e)
        {
            errors.Add(new BuildError(file, e.Message));
            // Without a parsed tree there are no paths or sprites to check.
            return;
        }

        var paths = new List<string> { "Panel" };
        if (requiredPaths != null)
        {
            paths.AddRange(requiredPaths);
        }

        foreach (var missing in template.FindMissingPaths(paths))
        {
            errors.Add(new BuildError(file, $"template '{name}' lacks the child path '{missing}'"));
        }

        CheckSprites(file, name, template.Root, "", spriteAtlases, errors);
    }

    /// <summary>
    /// Visits the node, then its children recursively. The path serves only the messages.
    /// </summary>
    private static void CheckSprites(string file, string template, TemplateNode node, string path,
        IReadOnlyDictionary<string, string> spriteAtlases, List<BuildError> errors)
    {
        foreach (var c in node.Components)
        {
            foreach (var (key, value) in c.Properties)
            {
                // The whole name "sprite" matches in any case, but the ending must have a capital
                // S: "iconSprite" is checked, "iconsprite" is not. Values that are not strings are
                // passed over.
                if (value.ValueKind != JsonValueKind.String
                    || !(key.Equals("sprite", StringComparison.OrdinalIgnoreCase) || key.EndsWith("Sprite", StringComparison.Ordinal)))
                {
                    continue;
                }

                var sprite = value.GetString()!;
                var where = $"template '{template}' node '{(path.Length == 0 ? "(root)" : path)}' {c.TypeName}.{key}";
                if (!spriteAtlases.TryGetValue(sprite, out var atlas))
                {
                    errors.Add(new BuildError(file, $"{where}: no sprite named '{sprite}' in the art"));
                }
                else if (atlas != StaticAtlas)
                {
                    errors.Add(new BuildError(file, $"{where}: sprite '{sprite}' is in atlas '{atlas}', but templates may use only '{StaticAtlas}'"));
                }
            }
        }

        foreach (var child in node.Children)
        {
            // The root's own name is left out, so a child of the root is "Panel" and its child
            // "Panel/Title", the same form as the required paths.
            CheckSprites(file, template, child, path.Length == 0 ? child.Name : path + "/" + child.Name, spriteAtlases, errors);
        }
    }

    /// <summary>
    /// A missing file means no extra requirements. An unreadable one adds an error and returns an
    /// empty map, so the templates still get their other checks.
    /// </summary>
    private static Dictionary<string, List<string>> ReadRequiredPaths(string file, List<BuildError> errors)
    {
        if (!File.Exists(file))
        {
            return new Dictionary<string, List<string>>();
        }

        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, List<string>>>(File.ReadAllText(file),
                new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
                ?? new Dictionary<string, List<string>>();
        }
        catch (JsonException e)
        {
            errors.Add(new BuildError(file, $"expected {{ \"TemplateName\": [\"Child/Path\", ...] }}: {e.Message}"));
            return new Dictionary<string, List<string>>();
        }
    }
}
