using System.Reflection;
using System.Runtime.InteropServices;

namespace Cardinal.Engine.Desktop.Platform;

/// <summary>
/// The few SDL2 calls the host makes itself (clipboard, screen saver, window flags, pointer), bound to
/// the SDL2 library MonoGame ships beside the program.
/// </summary>
internal static class SdlNative
{
    private const string Library = "SDL2";
    private const uint WindowMinimized = 0x40;
    private static int _resolverSet;

    /// <summary>The clipboard's text; throws <see cref="DllNotFoundException"/> when SDL2 cannot be loaded.</summary>
    public static string GetClipboardText()
    {
        EnsureResolver();
        var text = SDL_GetClipboardText();
        if (text == IntPtr.Zero) return "";
        try
        {
            return Marshal.PtrToStringUTF8(text) ?? "";
        }
        finally
        {
            SDL_free(text);
        }
    }

    /// <summary>Puts text on the clipboard; false when SDL refused.</summary>
    public static bool SetClipboardText(string text)
    {
        EnsureResolver();
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, bytes);
        return SDL_SetClipboardText(bytes) == 0;
    }

    /// <summary>Lets or stops the display sleep.</summary>
    public static void SetScreenSaverAllowed(bool allowed)
    {
        EnsureResolver();
        if (allowed) SDL_EnableScreenSaver();
        else SDL_DisableScreenSaver();
    }

    /// <summary>The pointer's position in the window with the mouse, as SDL last saw it move, in pixels from its top-left corner.</summary>
    public static (int X, int Y) GetPointerInWindow()
    {
        EnsureResolver();
        SDL_GetMouseState(out var x, out var y);
        return (x, y);
    }

    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    private static EventFilter? _watch;
    private static Action<Input.PointerRecord>? _pointerSink;

    // SDL_EventFilter: int (*)(void *userdata, SDL_Event *event).
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    /// <summary>
    /// Sends every pointer motion and left-button press and release to <paramref name="sink"/> as SDL receives it (on the
    /// thread that pumps events), however close together. Throws <see cref="DllNotFoundException"/> without SDL2.
    /// </summary>
    public static void WatchPointer(Action<Input.PointerRecord> sink)
    {
        EnsureResolver();
        _pointerSink = sink;
        if (_watch is not null) return;
        _watch = OnEvent;
        SDL_AddEventWatch(Marshal.GetFunctionPointerForDelegate(_watch), IntPtr.Zero);
    }

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
    // SDL_MouseMotionEvent: type, timestamp, windowID, which, state (4 bytes each), x, y.
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        try
        {
            var type = (uint)Marshal.ReadInt32(sdlEvent);
            var sink = _pointerSink;
            if (sink is null) return 0;
            switch (type)
            {
                case MouseMotion:
                    sink(new Input.PointerRecord(Engine.Input.PointerEventKind.Move, Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24)));
                    break;
                case MouseButtonDown or MouseButtonUp when Marshal.ReadByte(sdlEvent, 16) == LeftButton:
                    var kind = type == MouseButtonDown ? Engine.Input.PointerEventKind.Press : Engine.Input.PointerEventKind.Release;
                    sink(new Input.PointerRecord(kind, Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24)));
                    break;
            }
        }
        catch (Exception exception)
        {
            // Nothing may escape into native code.
            Engine.Diagnostics.Log.Error("The pointer event hook failed", exception);
        }
        return 0;
    }

    /// <summary>True when the SDL window is minimised.</summary>
    public static bool IsMinimized(IntPtr window)
    {
        EnsureResolver();
        return window != IntPtr.Zero && (SDL_GetWindowFlags(window) & WindowMinimized) != 0;
    }

    private static void EnsureResolver()
    {
        if (Interlocked.Exchange(ref _resolverSet, 1) == 0)
            NativeLibrary.SetDllImportResolver(typeof(SdlNative).Assembly, Resolve);
    }

    // MonoGame loads SDL2 by its file name from runtimes/<rid>/native; the same file is found here,
    // so both talk to one loaded copy.
    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Library) return IntPtr.Zero;
        foreach (var candidate in Candidates())
            if (NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        return IntPtr.Zero;
    }

    private static IEnumerable<string> Candidates()
    {
        var (rid, files) = OperatingSystem.IsWindows() ? ("win", new[] { "SDL2.dll" })
            : OperatingSystem.IsMacOS() ? ("osx", new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" })
            : ("linux", new[] { "libSDL2-2.0.so.0", "libSDL2-2.0.so", "libSDL2.so" });
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        foreach (var file in files)
        {
            yield return Path.Combine(AppContext.BaseDirectory, "runtimes", $"{rid}-{arch}", "native", file);
            yield return Path.Combine(AppContext.BaseDirectory, file);
        }
        foreach (var file in files) yield return file;
    }

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GetClipboardText();

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_SetClipboardText(byte[] utf8);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_free(IntPtr memory);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_EnableScreenSaver();

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_DisableScreenSaver();

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_GetWindowFlags(IntPtr window);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_GetMouseState(out int x, out int y);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(IntPtr filter, IntPtr userData);
}
