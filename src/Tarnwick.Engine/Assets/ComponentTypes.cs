using System.Diagnostics.CodeAnalysis;

namespace Tarnwick.Engine.Assets;

/// <summary>
/// Resolves the component type names templates use. Every public, concrete component type of the engine and of the
/// game, with a public parameterless constructor, registers itself under its class name when its assembly loads
/// (a module initialiser written at build time by Tarnwick.Generators), so nothing scans assemblies at run time and
/// a Native AOT build keeps what templates need. Other types (tests) register by hand before templates are built.
/// </summary>
public static class ComponentTypes
{
    /// <summary>What a template needs of a component type: to create it and to find its properties.</summary>
    public const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicProperties;

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Registration> Types = new(StringComparer.Ordinal);

    /// <summary>Makes <typeparamref name="T"/> known under <paramref name="name"/> (its class name by default).</summary>
    public static void Register<[DynamicallyAccessedMembers(Members)] T>(string? name = null) where T : Component, new()
    {
        lock (Gate)
        {
            Types[name ?? typeof(T).Name] = new Registration(typeof(T), static () => new T());
        }
    }

    /// <summary>The type registered under <paramref name="name"/>, or null.</summary>
    [return: DynamicallyAccessedMembers(Members)]
    public static Type? Resolve(string name) => Find(name)?.Type;

    /// <summary>The registration under <paramref name="name"/>, or null.</summary>
    public static Registration? Find(string name)
    {
        lock (Gate)
        {
            return Types.TryGetValue(name, out var registration) ? registration : null;
        }
    }

    /// <summary>A registered component type and how to make one.</summary>
    public sealed class Registration
    {
        internal Registration([DynamicallyAccessedMembers(Members)] Type type, Func<Component> create)
        {
            Type = type;
            Create = create;
        }

        [DynamicallyAccessedMembers(Members)]
        public Type Type { get; }

        public Func<Component> Create { get; }
    }
}
