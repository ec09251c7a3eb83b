using System.Runtime.InteropServices;

namespace HomeLife.Engine.Raylib.Drawing;

/// <summary>
/// The few OpenGL calls the drawing library does not offer: the renderer's name, and switching multisampling on and
/// off on a window made with it. Each needs the window's context to be current; without the library they do
/// nothing.
/// </summary>
internal static unsafe class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlMultisample = 0x809D;

    // Names in renderer strings of drivers that rasterise on the processor.
    private static readonly string[] s_softwareNames = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software", "Basic Render"];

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

    /// <summary>Whether the renderer rasterises on the processor (unknown counts as a graphics card).</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && s_softwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    public static void SetMultisample(bool on)
    {
        if (Export(on ? "glEnable" : "glDisable") is { } fn)
            ((delegate* unmanaged<uint, void>)fn)(GlMultisample);
    }

    private static nint? Export(string name)
    {
        if (s_library == -1)
            s_library = Load();
        return s_library != 0 && NativeLibrary.TryGetExport(s_library, name, out var fn) ? fn : null;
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
