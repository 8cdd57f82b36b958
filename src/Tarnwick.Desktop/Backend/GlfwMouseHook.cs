using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnwick.Desktop.Backend;

/// <summary>
/// Puts a mouse button callback of ours in front of Raylib's in the window library it carries, so that every
/// press and release reaches <see cref="Queue"/> before Raylib folds them into one state per poll. The window
/// library is linked into Raylib's native library and not exported from it; its entry point is found in the
/// library's own symbol table. Where that cannot be done (another build, another system) the backend reads
/// Raylib's button state as before, and only clicks shorter than a poll are lost.
/// </summary>
public static unsafe class GlfwMouseHook
{
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> sRaylibHandler;

    /// <summary>What the window system sent since the last sample; filled on the main thread, inside Raylib's poll.</summary>
    public static MouseButtonQueue Queue { get; } = new();

    /// <summary>True while the callback sits in front of Raylib's on the open window.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>Chains the callback on the window Raylib has just opened; false, changing nothing, when it cannot.</summary>
    public static bool Install()
    {
        if (IsInstalled)
        {
            return true;
        }

        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero || !TryFindSetCallback(out var setCallback))
        {
            return false;
        }

        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnButton;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setCallback;
        sRaylibHandler = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)set(window, (IntPtr)ours);
        Queue.Clear();
        IsInstalled = true;
        return true;
    }

    /// <summary>The window is gone, and the callback with it.</summary>
    public static void WindowClosed()
    {
        IsInstalled = false;
        sRaylibHandler = null;
        Queue.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW_PRESS is 1, GLFW_RELEASE 0.
        Queue.Record(button, action != 0);
        if (sRaylibHandler != null)
        {
            sRaylibHandler(window, button, action, mods);
        }
    }

    private static bool TryFindSetCallback(out IntPtr setCallback)
    {
        setCallback = IntPtr.Zero;
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            || !NativeLibrary.TryGetExport(raylib, nameof(Raylib.GetWindowHandle), out var exported)
            || !TryLocate(exported, out var path, out var loadedAt))
        {
            return false;
        }

        var symbols = ElfSymbols.Find(path, nameof(Raylib.GetWindowHandle), "glfwSetMouseButtonCallback");
        if (!symbols.TryGetValue(nameof(Raylib.GetWindowHandle), out var known)
            || !symbols.TryGetValue("glfwSetMouseButtonCallback", out var wanted)
            || (ulong)loadedAt + known != (ulong)exported)
        {
            // The file on disk is not the library in memory, or lacks its symbol table.
            return false;
        }

        setCallback = (IntPtr)((ulong)loadedAt + wanted);
        return true;
    }

    // dladdr: which file holds an address, and where that file is loaded.
    private static bool TryLocate(IntPtr address, out string path, out IntPtr loadedAt)
    {
        path = "";
        loadedAt = IntPtr.Zero;
        IntPtr dladdr = IntPtr.Zero;
        var found = (NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "dladdr", out dladdr))
            || (NativeLibrary.TryLoad("libdl.so.2", out var libdl) && NativeLibrary.TryGetExport(libdl, "dladdr", out dladdr));
        if (!found)
        {
            return false;
        }

        DlInfo info;
        if (((delegate* unmanaged<IntPtr, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == IntPtr.Zero)
        {
            return false;
        }

        path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        loadedAt = info.Base;
        return path.Length > 0 && File.Exists(path);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }
}
