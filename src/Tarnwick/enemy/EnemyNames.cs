namespace Tarnwick.Enemy;

/// <summary>The node names "Enemy" + kind, made once per kind.</summary>
public static class EnemyNames
{
    private static readonly Dictionary<int, string> sNames = new();

    public static string Get(int kind)
    {
        if (!sNames.TryGetValue(kind, out string? name))
        {
            name = "Enemy" + kind;
            sNames[kind] = name;
        }
        return name;
    }
}
