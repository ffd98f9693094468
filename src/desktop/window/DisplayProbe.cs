/*
 * Tells whether a window can be opened by making a trial connection to the X server on Linux;
 * other systems pass untested.
 */
using System.Runtime.InteropServices;

namespace Brambleby.Desktop.Window;

/// <summary>Opening a window without a display kills the process in native code, so ask X first.</summary>
public static partial class DisplayProbe
{
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        // An empty value counts as unset, and returning here avoids loading libX11 at all.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "DISPLAY is not set";
            return false;
        }

        try
        {
            // A null name makes Xlib use DISPLAY, the variable checked above.
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = $"the X display '{Environment.GetEnvironmentVariable("DISPLAY")}' cannot be reached";
                return false;
            }

            // The connection was only a test; left open, each successful call would leak one.
            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            reason = "libX11 is not installed";
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
