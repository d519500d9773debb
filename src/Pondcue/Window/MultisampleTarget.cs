using System.Runtime.InteropServices;
using Pondcue.Engine;
using Raylib_cs;

namespace Pondcue.Window;

/// <summary>
/// Anti-aliasing by a multisampled framebuffer of our own: each frame is drawn into it and resolved
/// into the window at the end. Asking raylib for a multisampled window instead is not enough: Mesa's
/// software GLX hands out a window that says it has 4 samples and still shows hard edges. The few
/// GL calls raylib does not wrap come from the system's GL library (Linux); where they cannot be
/// had, the window asks raylib for its multisampled framebuffer.
/// </summary>
public sealed unsafe class MultisampleTarget : IDisposable
{
    const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    const uint ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, FramebufferComplete = 0x8CD5;
    const uint Rgba8 = 0x8058, DepthComponent24 = 0x81A6;
    const uint ColorBufferBit = 0x4000, Nearest = 0x2600;
    const uint MaxSamplesQuery = 0x8D57;

    readonly Gl gl;
    readonly int samples;
    uint framebuffer, colour, depth;
    int width, height;

    MultisampleTarget(Gl gl, int samples)
    {
        this.gl = gl;
        this.samples = samples;
    }

    /// <summary>Whether the GL calls can be had; if not, the window asks raylib for a multisampled framebuffer instead.</summary>
    public static bool Possible => Gl.Instance != null;

    /// <summary>A target of up to <paramref name="wanted"/> samples, or null when GL offers no way. Needs the window's GL context.</summary>
    public static MultisampleTarget Create(int wanted)
    {
        var gl = Gl.Instance;
        if (gl == null) return null;
        int max = 0;
        gl.GetIntegerv(MaxSamplesQuery, &max);
        int samples = Math.Min(wanted, max);
        if (samples < 2) return null;
        Log.Debug($"window: {samples}x multisampling in a framebuffer of our own");
        return new MultisampleTarget(gl, samples);
    }

    /// <summary>Draws from here on go into the multisampled framebuffer, made anew when the window changed size.</summary>
    public void Begin(int surfaceWidth, int surfaceHeight)
    {
        if (surfaceWidth != width || surfaceHeight != height) Allocate(surfaceWidth, surfaceHeight);
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(Framebuffer, framebuffer);
    }

    /// <summary>Resolves the samples into the window's framebuffer and draws there again.</summary>
    public void Resolve()
    {
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        gl.BindFramebuffer(Framebuffer, 0);
    }

    void Allocate(int w, int h)
    {
        Release();
        (width, height) = (w, h);
        uint id;
        gl.GenFramebuffers(1, &id);
        framebuffer = id;
        gl.BindFramebuffer(Framebuffer, framebuffer);
        colour = Storage(Rgba8, ColorAttachment0);
        depth = Storage(DepthComponent24, DepthAttachment);
        if (gl.CheckFramebufferStatus(Framebuffer) != FramebufferComplete) Log.Warning($"window: the {samples}x multisampled framebuffer of {w}x{h} is incomplete");
        gl.BindFramebuffer(Framebuffer, 0);
    }

    uint Storage(uint format, uint attachment)
    {
        uint id;
        gl.GenRenderbuffers(1, &id);
        gl.BindRenderbuffer(Renderbuffer, id);
        gl.RenderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        gl.FramebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, id);
        return id;
    }

    void Release()
    {
        if (framebuffer == 0) return;
        uint fb = framebuffer;
        uint* buffers = stackalloc uint[] { colour, depth };
        gl.DeleteRenderbuffers(2, buffers);
        gl.DeleteFramebuffers(1, &fb);
        framebuffer = colour = depth = 0;
    }

    public void Dispose() => Release();

    /// <summary>The GL entry points used here, from the system's GL library.</summary>
    sealed class Gl
    {
        public delegate* unmanaged<uint, int*, void> GetIntegerv;
        public delegate* unmanaged<int, uint*, void> GenFramebuffers;
        public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
        public delegate* unmanaged<uint, uint, void> BindFramebuffer;
        public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
        public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
        public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;

        public static readonly Gl Instance = Load();

        static Gl Load()
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var lib)) return null;
            nint Get(string name) => NativeLibrary.TryGetExport(lib, name, out var f) ? f : 0;
            var gl = new Gl
            {
                GetIntegerv = (delegate* unmanaged<uint, int*, void>)Get("glGetIntegerv"),
                GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenFramebuffers"),
                DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteFramebuffers"),
                BindFramebuffer = (delegate* unmanaged<uint, uint, void>)Get("glBindFramebuffer"),
                CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)Get("glCheckFramebufferStatus"),
                GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenRenderbuffers"),
                DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteRenderbuffers"),
                BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Get("glBindRenderbuffer"),
                RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Get("glRenderbufferStorageMultisample"),
                FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Get("glFramebufferRenderbuffer"),
                BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Get("glBlitFramebuffer"),
            };
            return gl.Complete ? gl : null;
        }

        bool Complete =>
            GetIntegerv != null && GenFramebuffers != null && DeleteFramebuffers != null && BindFramebuffer != null &&
            CheckFramebufferStatus != null && GenRenderbuffers != null && DeleteRenderbuffers != null && BindRenderbuffer != null &&
            RenderbufferStorageMultisample != null && FramebufferRenderbuffer != null && BlitFramebuffer != null;
    }
}
