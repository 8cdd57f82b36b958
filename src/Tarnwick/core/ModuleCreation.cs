namespace Tarnwick.Core;

// One count across every module class: a static of the generic base would count each class on its own.
internal static class ModuleCreation
{
    private static int sCreated;

    public static int Next() => ++sCreated;
}
