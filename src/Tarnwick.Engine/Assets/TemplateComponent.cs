using System.Text.Json;

namespace Tarnwick.Engine.Assets;

/// <summary>One component of a template node: its type name and the property values as written.</summary>
public sealed class TemplateComponent
{
    public TemplateComponent(string typeName, IReadOnlyList<KeyValuePair<string, JsonElement>> properties)
    {
        TypeName = typeName;
        Properties = properties;
    }

    public string TypeName { get; }

    public IReadOnlyList<KeyValuePair<string, JsonElement>> Properties { get; }
}
