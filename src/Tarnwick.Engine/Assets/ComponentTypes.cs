using System.Reflection;

namespace Tarnwick.Engine.Assets;

/// <summary>
/// Resolves the component type names templates use. The engine's UI components (namespace Tarnwick.Engine.UI) are
/// known by their class names; any other component type must be registered once, before templates are built.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static Dictionary<string, Type>? _types;

    /// <summary>Makes <typeparamref name="T"/> known under <paramref name="name"/> (its class name by default).</summary>
    public static void Register<T>(string? name = null) where T : Component, new() => Register(typeof(T), name);

    public static void Register(Type type, string? name = null)
    {
        if (!IsUsable(type))
        {
            throw new ArgumentException($"'{type}' is not a concrete component type with a public parameterless constructor.", nameof(type));
        }

        lock (Gate)
        {
            Types()[name ?? type.Name] = type;
        }
    }

    public static Type? Resolve(string name)
    {
        lock (Gate)
        {
            return Types().TryGetValue(name, out var type) ? type : null;
        }
    }

    private static Dictionary<string, Type> Types()
    {
        if (_types == null)
        {
            _types = new Dictionary<string, Type>(StringComparer.Ordinal);
            foreach (var type in typeof(ComponentTypes).Assembly.GetTypes())
            {
                if (type.Namespace == "Tarnwick.Engine.UI" && type.IsPublic && IsUsable(type))
                {
                    _types[type.Name] = type;
                }
            }
        }

        return _types;
    }

    private static bool IsUsable(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition
        && type.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) != null;
}
