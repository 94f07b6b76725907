using System.Runtime.InteropServices;

namespace Glint.Desktop;

/// <summary>
/// Looks for a display with OpenGL before the window is opened: without one the window library
/// does not fail cleanly (it crashes in its set-up), so the game says what is missing instead.
/// On X11 it connects once (a millisecond or two), reads the screen's size, which bounds any
/// window on it, and asks for the GLX extension; the connection stays open until the window is.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>The probe's connection to a usable display, until <see cref="Release"/>.</summary>
    private static IntPtr held;

    /// <summary>What was found: the screen's size when known (0 when the platform does not say), or the reason there is no display.</summary>
    public readonly record struct Result(bool Usable, int ScreenWidth, int ScreenHeight, string? Problem);

    public static Result Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new Result(true, 0, 0, null);
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return Fail("DISPLAY is not set, so there is no display to open a window on (run it in a desktop session, or under xvfb-run)");
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out _))
        {
            return Fail("the X11 client library (libX11.so.6) is not installed");
        }

        var connection = XOpenDisplay(IntPtr.Zero);
        if (connection == IntPtr.Zero)
        {
            return Fail($"the display {display} cannot be reached");
        }

        var result = Inspect(connection, display);
        if (result.Usable)
        {
            Release();
            held = connection;
        }
        else
        {
            _ = XCloseDisplay(connection);
        }

        return result;
    }

    /// <summary>
    /// Closes the probe's connection, once the window has its own (a second call does nothing).
    /// An X server left with no client resets itself, which on a bare Xvfb takes about 50 ms; had
    /// the probe closed first, the window would have opened only after that reset.
    /// </summary>
    public static void Release()
    {
        if (held != IntPtr.Zero)
        {
            _ = XCloseDisplay(held);
            held = IntPtr.Zero;
        }
    }

    private static Result Inspect(IntPtr connection, string display)
    {
        if (XQueryExtension(connection, "GLX", out _, out _, out _) == 0)
        {
            return Fail($"the display {display} has no OpenGL (GLX)");
        }

        if (!NativeLibrary.TryLoad("libGL.so.1", out _) && !NativeLibrary.TryLoad("libGLX.so.0", out _))
        {
            return Fail("no OpenGL library (libGL.so.1) is installed");
        }

        var screen = XDefaultScreen(connection);
        return new Result(true, XDisplayWidth(connection, screen), XDisplayHeight(connection, screen), null);
    }

    private static Result Fail(string problem) => new(false, 0, 0, $"The window could not be opened: {problem}.");

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
