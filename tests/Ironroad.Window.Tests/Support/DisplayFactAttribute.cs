namespace Ironroad.Window.Tests.Support;

/// <summary>A test that needs a display (run under xvfb-run in CI); skipped with a clear reason where there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowSession.DisplayAvailable)
            Skip = "No display: set DISPLAY or run under xvfb-run -a -s \"-screen 0 1280x720x24\" to run window tests.";
    }
}
