using Content;
using Content.Config;
using Desktop;
using Desktop.Backend;
using Platform.Audio;
using Platform.Files;
using Platform.Host;
using Platform.Logging;
using Platform.Scene;
using Platform.Time;

var options = CommandLine.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

Log.AddSink(new TextLogSink(Console.Error));
Log.MinimumLevel = options.Dev ? LogLevel.Debug : LogLevel.Info;
var hostOptions = options.ToHostOptions(Environment.GetEnvironmentVariable);
// The data folder is made by what writes there; one that cannot be made or written is told once and the game plays on.
var paths = new PlatformPaths(PlatformPaths.PersistentDataPathFor(hostOptions), PlatformPaths.DefaultStreamingAssetsPath);
GameContent.DrawArtAhead();
// A polite kill quits as the window's close button does: what is owed is written before the process ends.
using var quitSignals = new QuitSignals();

if (options.Headless)
{
    var host = new HeadlessHost(paths, options.Width, options.Height, options: hostOptions);
    OpenedFrom(host.Engine);
    if (!GameContent.Start(host.Engine, options.Scene)) return 2;
    var headlessCommands = new StartupCommands(options, logOutput: true);
    for (int i = 0; i < (options.Frames ?? 0) && !host.Engine.QuitRequested && !quitSignals.Received; i++)
    {
        host.Step();
        headlessCommands.AfterFrame();
    }
    LogQuitSignal();
    host.Engine.Quit();
    Console.WriteLine($"ran {host.Engine.Time.FrameCount} frames headless");
    return headlessCommands.Failed ? 1 : 0;
}

if (!RaylibDisplay.DisplayAvailable())
{
    Console.Error.WriteLine("No display found: run under a virtual screen with `xvfb-run -a ./run.sh`, or without a window with `--headless`.");
    return 1;
}

using var display = RaylibDisplay.Open(options.Width, options.Height, StartupWindow.Title);
if (display == null)
{
    Console.Error.WriteLine("The window could not be opened: run under `xvfb-run -a`, or without a window with `--headless`.");
    return 1;
}
var engine = new Engine(new RealClock(), display, paths, hostOptions);
using var audio = RaylibAudioDevice.TryOpen();
if (audio != null) AudioDevice.Use(engine, audio);
engine.Device.Clipboard = new RaylibClipboard();
engine.Device.Links.Launcher = new XdgOpenLauncher();
OpenedFrom(engine);
if (!GameContent.Start(engine, options.Scene)) return 2;
int frame = 0;
var startupCommands = new StartupCommands(options, logOutput: false);
while (!display.CloseRequested && !engine.QuitRequested && !quitSignals.Received)
{
    // In the background no frame runs: play time stands still and the pause is measured for sessions.
    engine.SetPaused(display.Minimized);
    if (engine.IsPaused)
    {
        display.WaitInBackground();
        continue;
    }
    display.FrameRate = engine.Time.TargetFrameRate;
    frame++;
    bool last = options.Frames is int limit && frame >= limit;
    if (last && options.Screenshot != null) display.RequestScreenshot(options.Screenshot);
    engine.Frame();
    startupCommands.AfterFrame();
    if (last) break;
}
LogQuitSignal();
engine.Quit();
if (options.Screenshot != null && !File.Exists(options.Screenshot))
{
    Console.Error.WriteLine($"The screenshot {options.Screenshot} was not written.");
    return 1;
}
return startupCommands.Failed ? 1 : 0;

void LogQuitSignal()
{
    if (quitSignals.Signal is { } signal) Log.Info($"{signal} received: quitting, with the saves, analytics and cloud commit written first");
}

// "--notification ID": the game opens as the device opens it from a tapped notification.
void OpenedFrom(Engine started)
{
    if (options.Notification is int id) Platform.Vendors.Notifications.LocalNotificationService.Of(started).RespondedId = id;
}
