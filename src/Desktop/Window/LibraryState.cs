using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ombrix.Desktop;

/// <summary>
/// OpenGL's state as the window library sets it up and then takes it to stay: Skia leaves the context its own way (a scissor, a
/// stencil test, other blending, a sampler bound over the library's textures), and the library, which sets little of it again before
/// it draws, would then draw otherwise.
/// </summary>
internal static unsafe partial class LibraryState
{
    private const uint StencilTest = 0x0B90, FramebufferSrgb = 0x8DB9;

    private static readonly delegate* unmanaged<uint, uint, void> BindSampler =
        (delegate* unmanaged<uint, uint, void>)Find("glBindSampler");

    /// <summary>
    /// Puts back, in the context current on this thread, what the library's drawing into a frame buffer of this size takes.
    /// </summary>
    public static void Restore(int width, int height)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.ColorMask(true, true, true, true);
        glDisable(StencilTest);
        glDisable(FramebufferSrgb);
        Rlgl.ActiveTextureSlot(0);
        if (BindSampler != null)
            BindSampler(0, 0);

        // The library sets its blending only when it is told another than the one it last set.
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    private static nint Find(string name) => OperatingSystem.IsLinux() ? glXGetProcAddressARB(name) : 0;

    [LibraryImport("libGL.so.1")]
    private static partial void glDisable(uint capability);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint glXGetProcAddressARB(string name);
}
