using System.Runtime.InteropServices;

namespace Crestline.Engine.Raylib;

/// <summary>The OpenGL renderer's name, and whether it rasterises on the CPU (Mesa's llvmpipe or softpipe).</summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private delegate IntPtr GetString(uint name);

    /// <summary>GL_RENDERER of the current context, or "unknown" when the GL library cannot be reached.</summary>
    public static string Name()
    {
        // raylib does not pass glGetString on; the system GL library exports it for the current context.
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            return "unknown";
        var text = Marshal.GetDelegateForFunctionPointer<GetString>(export)(GlRendererName);
        return text == IntPtr.Zero ? "unknown" : Marshal.PtrToStringUTF8(text) ?? "unknown";
    }

    public static bool IsSoftware(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("software rasterizer", StringComparison.OrdinalIgnoreCase);
}
