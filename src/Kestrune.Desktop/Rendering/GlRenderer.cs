using System.Runtime.InteropServices;

namespace Kestrune.Desktop;

/// <summary>Which OpenGL implementation the current context runs on, read straight from the system's GL library.</summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>The GL_RENDERER string of the current context, or null when it cannot be read.</summary>
    public static string? Name()
    {
        var lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(lib, out var handle)) return null;
        if (!NativeLibrary.TryGetExport(handle, "glGetString", out var fn)) return null;
        var s = ((delegate* unmanaged<uint, byte*>)fn)(GlRendererName);
        return s is null ? null : Marshal.PtrToStringAnsi((IntPtr)s);
    }

    /// <summary>Mesa's CPU rasterisers (a virtual display, a machine without a GPU).</summary>
    public static bool IsSoftware(string? name)
        => name is not null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                                || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                                || name.Contains("swrast", StringComparison.OrdinalIgnoreCase));
}
