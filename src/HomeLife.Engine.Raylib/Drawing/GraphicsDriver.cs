using System.Runtime.InteropServices;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// The few OpenGL calls the drawing library does not offer: the renderer's name, switching multisampling on and off
/// on a window made with it, the colour mask, and occlusion queries (how many pixels of a draw passed the depth
/// test). Each needs the window's context to be current; without the library they do nothing.
/// </summary>
internal static unsafe class GraphicsDriver
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;
    private const uint GlMaxTextureSize = 0x0D33;
    private const uint GlMultisample = 0x809D;
    private const uint GlSamplesPassed = 0x8914;
    private const uint GlQueryResult = 0x8866;

    // Names in renderer strings of drivers that rasterise on the processor.
    private static readonly string[] s_softwareNames = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software", "Basic Render"];

    // The process's OpenGL library and its entry points, looked up once.
    private static readonly Dictionary<string, nint?> s_exports = new(StringComparer.Ordinal);
    private static nint s_library = -1;

    /// <summary>The renderer's name as the driver reports it (for example "llvmpipe (LLVM 15.0.7, 256 bits)"); null
    /// when it cannot be read.</summary>
    public static string? RendererName()
    {
        if (Export("glGetString") is not { } fn)
            return null;
        var text = ((delegate* unmanaged<uint, byte*>)fn)(GlRenderer);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>The driver's vendor, renderer and version texts and its largest texture side; empty texts and 0
    /// when they cannot be read.</summary>
    public static (string Vendor, string Renderer, string Version, int MaxTextureSize) Describe()
    {
        if (Export("glGetString") is not { } fn)
            return ("", "", "", 0);
        var get = (delegate* unmanaged<uint, byte*>)fn;
        string Read(uint name) => get(name) is var p && p is not null ? Marshal.PtrToStringUTF8((nint)p) ?? "" : "";
        int max = 0;
        if (Export("glGetIntegerv") is { } gi)
            ((delegate* unmanaged<uint, int*, void>)gi)(GlMaxTextureSize, &max);
        return (Read(GlVendor), Read(GlRenderer), Read(GlVersion), max);
    }

    /// <summary>Whether the renderer rasterises on the processor (unknown counts as a graphics card).</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && s_softwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    public static void SetMultisample(bool on)
    {
        if (Export(on ? "glEnable" : "glDisable") is { } fn)
            ((delegate* unmanaged<uint, void>)fn)(GlMultisample);
    }

    /// <summary>Whether the driver offers occlusion queries.</summary>
    public static bool HasQueries =>
        Export("glGenQueries") is not null && Export("glBeginQuery") is not null && Export("glEndQuery") is not null
        && Export("glGetQueryObjectuiv") is not null && Export("glDeleteQueries") is not null && Export("glColorMask") is not null;

    public static uint NewQuery()
    {
        uint id = 0;
        if (Export("glGenQueries") is { } fn)
            ((delegate* unmanaged<int, uint*, void>)fn)(1, &id);
        return id;
    }

    public static void DeleteQuery(uint id)
    {
        if (id != 0 && Export("glDeleteQueries") is { } fn)
            ((delegate* unmanaged<int, uint*, void>)fn)(1, &id);
    }

    /// <summary>Starts counting the pixels that pass the depth test.</summary>
    public static void BeginQuery(uint id)
    {
        if (Export("glBeginQuery") is { } fn)
            ((delegate* unmanaged<uint, uint, void>)fn)(GlSamplesPassed, id);
    }

    public static void EndQuery()
    {
        if (Export("glEndQuery") is { } fn)
            ((delegate* unmanaged<uint, void>)fn)(GlSamplesPassed);
    }

    /// <summary>The pixels counted by a finished query (waiting for it when it is not done).</summary>
    public static uint QueryResult(uint id)
    {
        uint result = 1;
        if (Export("glGetQueryObjectuiv") is { } fn)
            ((delegate* unmanaged<uint, uint, uint*, void>)fn)(id, GlQueryResult, &result);
        return result;
    }

    public static void ColorMask(bool write)
    {
        byte on = write ? (byte)1 : (byte)0;
        if (Export("glColorMask") is { } fn)
            ((delegate* unmanaged<byte, byte, byte, byte, void>)fn)(on, on, on, on);
    }

    private static nint? Export(string name)
    {
        if (s_exports.TryGetValue(name, out var known))
            return known;
        if (s_library == -1)
            s_library = Load();
        nint? found = s_library != 0 && NativeLibrary.TryGetExport(s_library, name, out var fn) ? fn : null;
        s_exports[name] = found;
        return found;
    }

    private static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var handle))
                return handle;
        }
        return 0;
    }
}
