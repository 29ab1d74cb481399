/*
 * Binds a handful of OpenGL entry points and the constants they take, for the render targets to
 * build their multisampled buffers, resolve them and set up depth comparison. The calls act on the
 * GL context current on the calling thread, and several work on whatever object was bound last, so
 * the order of bind and use matters.
 */
using System.Runtime.InteropServices;

namespace Vantrell.Desktop.Rendering;

/// <summary>The few GL calls that the drawing library leaves out or binds without their arguments.</summary>
internal static partial class GlNative
{
    public const int Renderbuffer = 0x8D41;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    public const int Rgba8 = 0x8058;
    public const int DepthComponent24 = 0x81A6;
    public const int MaxSamples = 0x8D57;
    public const int Texture2D = 0x0DE1;
    public const int TextureMinFilter = 0x2801;
    public const int TextureMagFilter = 0x2800;
    public const int TextureWrapS = 0x2802;
    public const int TextureWrapT = 0x2803;
    /// <summary>
    /// These three make a depth texture return the result of a comparison instead of the stored
    /// depth; ShadowMap sets the mode and function together.
    /// </summary>
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int Lequal = 0x0203;
    public const int Linear = 0x2601;
    public const int ClampToEdge = 0x812F;

    /// <summary>
    /// The id is a single out value, not an array, so count must be 1; a larger count would make
    /// the driver write past it.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glGenRenderbuffers")]
    public static partial void GenRenderbuffers(int count, out uint id);

    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteRenderbuffers")]
    public static partial void DeleteRenderbuffers(int count, in uint id);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindRenderbuffer")]
    public static partial void BindRenderbuffer(int target, uint id);

    /// <summary>
    /// Gives storage to the renderbuffer bound at the time, so BindRenderbuffer has to come first.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glRenderbufferStorageMultisample")]
    public static partial void RenderbufferStorageMultisample(
        int target,
        int samples,
        int format,
        int width,
        int height
    );

    /// <summary>
    /// Takes the source rectangle's corners, then the destination's, and copies from the bound read
    /// framebuffer to the bound draw framebuffer.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    public static partial void BlitFramebuffer(
        int x0,
        int y0,
        int x1,
        int y1,
        int dx0,
        int dy0,
        int dx1,
        int dy1,
        int mask,
        int filter
    );

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    public static partial void BindTexture(int target, uint id);

    /// <summary>
    /// Changes the texture bound to the target, not one passed by id.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    public static partial void TexParameter(int target, int name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(int mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    public static partial void Flush();

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    public static partial void Finish();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    public static partial void GetIntegerv(int name, out int value);
}
