using System.Runtime.InteropServices;

namespace Quellmark.Desktop.Drawing;

/// <summary>
/// How many frames old the window's back buffer is when a frame starts: 1 when it still holds the
/// frame shown last, so only what changed since needs drawing; 0 when nothing can be said of it.
/// The window system says so where it can (a buffer-age query); Mesa's software renderers copy the
/// back buffer to the window and keep it, so their age is always 1.
/// </summary>
sealed unsafe class BackBuffer
{
    const int BackBufferAge = 0x20F4, Renderer = 0x1F01;
    const string Glx = "libGLX.so.0";
    readonly nint display;
    readonly bool query, copied;

    BackBuffer(nint display, bool query, bool copied) => (this.display, this.query, this.copied) = (display, query, copied);

    /// <summary>Asks the window system once, on the window's thread once its context is current;
    /// elsewhere than X11 and GLX nothing is known.</summary>
    public static BackBuffer Probe()
    {
        if (!OperatingSystem.IsLinux()) return new(0, false, false);
        try
        {
            nint display = glXGetCurrentDisplay();
            if (display == 0 || glXGetCurrentDrawable() == 0) return new(0, false, false);
            string extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, 0)) ?? "";
            bool query = extensions.Split(' ').Contains("GLX_EXT_buffer_age");
            delegate* unmanaged<int, byte*> getString;
            fixed (byte* name = "glGetString"u8) getString = (delegate* unmanaged<int, byte*>)glXGetProcAddressARB(name);
            string renderer = getString == null ? "" : Marshal.PtrToStringAnsi((nint)getString(Renderer)) ?? "";
            bool copied = renderer.Contains("llvmpipe", StringComparison.Ordinal) || renderer.Contains("softpipe", StringComparison.Ordinal);
            return new(display, query, copied);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new(0, false, false);
        }
    }

    /// <summary>This frame's age of the back buffer.</summary>
    public int Age()
    {
        if (query)
        {
            nint drawable = glXGetCurrentDrawable();
            if (drawable == 0) return 0;
            uint age = 0;
            glXQueryDrawable(display, drawable, BackBufferAge, &age);
            return (int)Math.Min(age, int.MaxValue);
        }
        return copied ? 1 : 0;
    }

    [DllImport(Glx)] static extern nint glXGetCurrentDisplay();
    [DllImport(Glx)] static extern nint glXGetCurrentDrawable();
    [DllImport(Glx)] static extern nint glXQueryExtensionsString(nint display, int screen);
    [DllImport(Glx)] static extern void glXQueryDrawable(nint display, nint drawable, int attribute, uint* value);
    [DllImport(Glx)] static extern nint glXGetProcAddressARB(byte* name);
}
