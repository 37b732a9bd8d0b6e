using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Velumbra.Platform;

namespace Velumbra.Desktop;

/// <summary>
/// The left button's presses and releases as the window system reports them, each with the pointer's place.
/// Raylib keeps only the button's state of each frame, so a press and release that arrive in one frame (a
/// touchpad tap) leave no trace there. Its window layer's button callback is not exported, but the library
/// carries its symbol table: on Linux the callback is chained from there, and raylib still gets every event.
/// Where that is not possible, nothing is recorded and the host goes on with raylib's per-frame edges.
/// </summary>
internal static class MouseButtonEvents
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void ButtonCallback(IntPtr window, int button, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr SetButtonCallback(IntPtr window, IntPtr callback);

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public IntPtr FileName, FileBase, SymbolName, SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int DlAddr(IntPtr address, out DlInfo info);

    static readonly List<(bool Down, Vector2 At)> events = new();
    static ButtonCallback? ours, raylibs;

    public static bool Installed { get; private set; }

    /// <summary>Chains the button callback of the open window; false (and logged) where it cannot.</summary>
    public static unsafe bool Install()
    {
        try
        {
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (!OperatingSystem.IsLinux() || window == IntPtr.Zero) return false;
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
                || !NativeLibrary.TryGetExport(lib, "IsMouseButtonDown", out var known)
                || DlAddr(known, out var info) == 0 || info.FileName == IntPtr.Zero
                || Marshal.PtrToStringUTF8(info.FileName) is not { } path
                || FunctionOffset(path, "glfwSetMouseButtonCallback") is not { } offset)
            {
                Log.Info("Mouse buttons: per-frame state only (no window callback to chain).");
                return false;
            }
            var set = Marshal.GetDelegateForFunctionPointer<SetButtonCallback>(info.FileBase + (nint)offset);
            ours = OnButton;
            var previous = set(window, Marshal.GetFunctionPointerForDelegate(ours));
            raylibs = previous == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<ButtonCallback>(previous);
            Installed = true;
            return true;
        }
        catch (Exception ex) when (ex is IOException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException)
        {
            Log.Info($"Mouse buttons: per-frame state only ({ex.Message}).");
            return false;
        }
    }

    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // Raylib first, so the position it reports is the one its own state has.
        raylibs?.Invoke(window, button, action, mods);
        if (button == 0 && action is 0 or 1) events.Add((action == 1, Raylib.GetMousePosition()));
    }

    /// <summary>Queues what came in since the last call on <paramref name="input"/>, in order.</summary>
    public static void Drain(PointerInput input)
    {
        foreach (var (down, at) in events)
        {
            if (down) input.Press(at);
            else input.Release(at);
        }
        events.Clear();
    }

    /// <summary>The value of a function symbol in an ELF64 little-endian file's symbol table, or null.</summary>
    static ulong? FunctionOffset(string path, string name)
    {
        using var file = File.OpenRead(path);
        using var r = new BinaryReader(file);
        if (r.ReadUInt32() != 0x464c457f || r.ReadByte() != 2 || r.ReadByte() != 1) return null;
        file.Position = 0x28;
        var sectionsAt = r.ReadInt64();
        file.Position = 0x3a;
        var sectionSize = r.ReadUInt16();
        var sectionCount = r.ReadUInt16();
        var sections = new (uint Type, uint Link, long Offset, long Size, long EntrySize)[sectionCount];
        for (var i = 0; i < sectionCount; i++)
        {
            file.Position = sectionsAt + (long)i * sectionSize + 4;
            var type = r.ReadUInt32();
            file.Position += 16;
            var offset = r.ReadInt64();
            var size = r.ReadInt64();
            var link = r.ReadUInt32();
            file.Position += 12;
            sections[i] = (type, link, offset, size, r.ReadInt64());
        }
        var wanted = Encoding.ASCII.GetBytes(name + "\0");
        foreach (var s in sections)
        {
            if (s.Type != 2 || s.EntrySize < 24 || s.Link >= sectionCount) continue; // the full symbol table
            var strings = sections[s.Link];
            file.Position = strings.Offset;
            var table = r.ReadBytes((int)strings.Size);
            for (long e = 0; e < s.Size / s.EntrySize; e++)
            {
                file.Position = s.Offset + e * s.EntrySize;
                var nameAt = r.ReadUInt32();
                var info = r.ReadByte();
                file.Position += 3;
                var value = r.ReadUInt64();
                if ((info & 0xf) != 2 || value == 0 || nameAt + wanted.Length > table.Length) continue; // functions only
                if (table.AsSpan((int)nameAt, wanted.Length).SequenceEqual(wanted)) return value;
            }
        }
        return null;
    }
}
