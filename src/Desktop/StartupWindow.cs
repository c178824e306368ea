/*
 * Holds the window title that the program passes to RaylibDisplay.Open.
 */
namespace Desktop;

internal static class StartupWindow
{
    public const string Title = "Rope Untangle";
}
