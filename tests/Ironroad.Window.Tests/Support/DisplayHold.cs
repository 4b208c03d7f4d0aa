using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ironroad.Window.Tests.Support;

/// <summary>
/// Keeps one connection to the X display open for the whole test run. An X server resets when its last client
/// leaves, and a client that connects while a virtual display (Xvfb) is still resetting is turned away: the window
/// library then fails to start and raylib goes on to crash the process. The tests here close a window and open the
/// next one straight away, so without a client that stays, a loaded machine lets the next window meet the reset.
/// </summary>
internal static partial class DisplayHold
{
    private static IntPtr _display;

    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The display must be held before any test opens a window.")]
    internal static void Hold()
    {
        if (!WindowSession.DisplayAvailable || _display != IntPtr.Zero) return;
        try
        {
            XInitThreads(); // the window library uses Xlib from its own threads too
            _display = XOpenDisplay(IntPtr.Zero); // the display DISPLAY names
        }
        catch (DllNotFoundException)
        {
            // No Xlib here: the window tests will say why the window does not open.
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
