using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Hands the drawing queued so far to the graphics driver while the frame is still being built (glFlush, which raylib
/// does not expose). Mesa's software renderer, llvmpipe, fills pixels on its worker threads only for flushed work:
/// unflushed, the whole frame is filled when it is shown, and the main thread waits for all of it. Flushed once the
/// world's meshes are queued, the workers fill them while the main thread queues the rest. Every flush wakes all of
/// llvmpipe's threads for a pass over the whole frame, so it flushes seldom: in chunks of eight draws the game
/// window's frame cost about a fifth more CPU in all. Hardware drivers take it as a hint. Without a GL library to
/// call, flushing does nothing and the frame looks the same.
/// </summary>
internal static unsafe class DrawFlush
{
    private static readonly delegate* unmanaged<void> GlFlush = Resolve();

    /// <summary>Whether glFlush was found in the platform's GL library.</summary>
    public static bool Available => GlFlush != null;

    /// <summary>Sends raylib's pending batch of shapes and text, then flushes.</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlFlush != null) GlFlush();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        foreach (var name in LibraryNames())
        {
            // The library is already loaded for the window's context; this only looks the function up in it.
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
            {
                return (delegate* unmanaged<void>)flush;
            }
        }
        return null;
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }
}
