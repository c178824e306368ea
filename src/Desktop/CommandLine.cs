using Content.Config;
using Platform.Host;

namespace Desktop;

/// <summary>
/// The program's options: "--headless", "--frames N", "--data DIR", "--screenshot FILE", "--size WxH", "--dev",
/// "--console" (opens the developer console at start), "--scene NAME" (starts that scene instead of the start-up scene),
/// "--run LINE" (runs a console command line once loading is done; may be repeated), "--notification ID" (starts the
/// game as if the player opened it from that notification), and the service settings "--remote-config URL",
/// "--promo-url URL" and "--cloud DIR", each the same as its environment variable.
/// </summary>
public sealed record CommandLine(bool Headless, int? Frames, string? DataFolder, string? Screenshot, int Width, int Height, bool Dev, bool Console, string? Scene = null, IReadOnlyList<string>? Run = null, int? Notification = null, string? RemoteConfigUrl = null, string? PromoUrl = null, string? CloudFolder = null)
{
    public const string Usage =
        "usage: RopeGame [--headless] [--frames N] [--data DIR] [--screenshot FILE.png] [--size WIDTHxHEIGHT] [--dev] [--console] [--scene NAME] [--run LINE]... [--notification ID] [--remote-config URL] [--promo-url URL] [--cloud DIR]";

    /// <summary>
    /// The engine's options, made here and nowhere else: what the command line gives wins over the product's
    /// environment variable of the same meaning, which wins over the default.
    /// </summary>
    public HostOptions ToHostOptions(Func<string, string?> environment)
    {
        var fromEnvironment = Product.Host.ReadEnvironment(environment);
        return fromEnvironment with
        {
            DataFolder = DataFolder ?? fromEnvironment.DataFolder,
            CloudFolder = CloudFolder ?? fromEnvironment.CloudFolder,
            RemoteConfigUrl = RemoteConfigUrl ?? fromEnvironment.RemoteConfigUrl,
            PromoUrl = PromoUrl ?? fromEnvironment.PromoUrl,
            Dev = Dev || fromEnvironment.Dev,
        };
    }

    /// <summary>An address option needs an http or https address: the services fetch nothing else.</summary>
    private static bool IsAddress(string option, string? value, out string? error)
    {
        if (string.IsNullOrWhiteSpace(value)) error = option + " needs an address";
        else if (!Platform.Http.WebAddress.IsHttp(value, out _)) error = $"{option}: \"{value}\" {Platform.Http.WebAddress.NotHttp}";
        else error = null;
        return error == null;
    }

    public static CommandLine? Parse(string[] args, out string? error)
    {
        error = null;
        bool headless = false, dev = false, console = false;
        int? frames = null, notification = null;
        string? data = null, screenshot = null, scene = null, remoteConfig = null, promo = null, cloud = null;
        int width = 576, height = 1024;
        var run = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (arg)
            {
                case "--headless": headless = true; break;
                case "--dev": dev = true; break;
                case "--console": console = true; break;
                case "--frames":
                    if (!int.TryParse(Next(), out int n) || n < 0) { error = "--frames needs a whole number"; return null; }
                    frames = n;
                    break;
                case "--notification":
                    if (!int.TryParse(Next(), out int id) || id < 0) { error = "--notification needs a notification id (a whole number, 0 or more)"; return null; }
                    notification = id;
                    break;
                case "--data":
                    data = Next();
                    if (string.IsNullOrEmpty(data)) { error = "--data needs a folder"; return null; }
                    break;
                case "--screenshot":
                    screenshot = Next();
                    if (string.IsNullOrEmpty(screenshot)) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--scene":
                    scene = Next();
                    if (string.IsNullOrEmpty(scene)) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--run":
                    var line = Next();
                    if (string.IsNullOrWhiteSpace(line)) { error = "--run needs a console command line"; return null; }
                    run.Add(line);
                    break;
                case "--remote-config":
                    remoteConfig = Next();
                    if (!IsAddress(arg, remoteConfig, out error)) return null;
                    break;
                case "--promo-url":
                    promo = Next();
                    if (!IsAddress(arg, promo, out error)) return null;
                    break;
                case "--cloud":
                    cloud = Next();
                    if (string.IsNullOrWhiteSpace(cloud)) { error = "--cloud needs a folder"; return null; }
                    break;
                case "--size":
                    var parts = (Next() ?? "").Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out width) || !int.TryParse(parts[1], out height) || width < 64 || height < 64)
                    { error = "--size needs WIDTHxHEIGHT"; return null; }
                    break;
                default:
                    error = $"unknown option {arg}";
                    return null;
            }
        }
        if (headless && screenshot != null)
        {
            // A run without a window draws nothing that could be saved.
            error = "--screenshot needs the window: it cannot be used with --headless";
            return null;
        }
        if (screenshot != null && frames == null && !headless)
        {
            error = "--screenshot needs --frames N: the last of those frames is saved";
            return null;
        }
        if (screenshot != null && Path.GetDirectoryName(Path.GetFullPath(screenshot)) is { } folder && !Directory.Exists(folder))
        {
            error = $"--screenshot: the folder {folder} does not exist";
            return null;
        }
        if (headless && frames == null) frames = 600;
        return new CommandLine(headless, frames, data, screenshot, width, height, dev, console, scene, run, notification, remoteConfig, promo, cloud);
    }
}
