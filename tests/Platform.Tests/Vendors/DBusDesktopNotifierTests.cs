using System.Diagnostics;
using Platform.Drawing;
using Platform.Vendors.Notifications;
using Tmds.DBus.Protocol;

namespace Platform.Tests.Vendors;

/// <summary>Skipped where this machine has no D-Bus daemon to start a private session bus with.</summary>
public sealed class SessionBusFactAttribute : FactAttribute
{
    public SessionBusFactAttribute()
    {
        if (!PrivateSessionBus.Available) Skip = "no dbus-daemon on this machine (Debian package \"dbus-daemon\")";
    }
}

/// <summary>
/// A session bus of the test's own, ended with the test. Its configuration names no service folders, so no
/// notification daemon installed on the machine can be started on it behind the test's back.
/// </summary>
internal sealed class PrivateSessionBus : IDisposable
{
    public const string Daemon = "/usr/bin/dbus-daemon";

    private const string Configuration = """
        <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN" "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
        <busconfig>
          <type>session</type>
          <listen>unix:tmpdir=/tmp</listen>
          <auth>EXTERNAL</auth>
          <policy context="default">
            <allow send_destination="*" eavesdrop="true"/>
            <allow eavesdrop="true"/>
            <allow own="*"/>
          </policy>
        </busconfig>
        """;

    private readonly Process process;
    private readonly string configFile = Path.GetTempFileName();

    public static bool Available => File.Exists(Daemon);

    public PrivateSessionBus()
    {
        File.WriteAllText(configFile, Configuration);
        process = Process.Start(new ProcessStartInfo(Daemon, $"--config-file={configFile} --nofork --print-address=1")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        Address = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
    }

    public string Address { get; }

    public void Dispose()
    {
        try { process.Kill(); } catch (InvalidOperationException) { }
        process.WaitForExit(2000);
        process.Dispose();
        File.Delete(configFile);
    }
}

/// <summary>A stand-in desktop notification service on the private bus: it records every Notify call.</summary>
internal sealed class RecordingNotificationServer : IPathMethodHandler
{
    public readonly List<(string app, string icon, string summary, string body, string image)> Calls = new();

    public const uint ShownId = 42;

    public string Path => DBusDesktopNotifier.ObjectPath;

    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != DBusDesktopNotifier.ServiceName || request.MemberAsString != "Notify")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        var reader = request.GetBodyReader();
        string app = reader.ReadString();
        reader.ReadUInt32();
        string icon = reader.ReadString();
        string summary = reader.ReadString();
        string body = reader.ReadString();
        reader.ReadArrayOfString();
        var hints = reader.ReadDictionaryOfStringToVariantValue();
        string image = hints.TryGetValue("image-path", out var path) ? path.GetString() : "";
        lock (Calls) Calls.Add((app, icon, summary, body, image));
        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(ShownId);
        context.Reply(writer.CreateMessage());
        return default;
    }
}

public class DBusDesktopNotifierTests
{
    [SessionBusFact]
    public async Task A_due_notification_is_sent_to_the_desktop_service_with_its_title_and_text()
    {
        using var bus = new PrivateSessionBus();
        using var server = new DBusConnection(bus.Address);
        await server.ConnectAsync();
        var recorder = new RecordingNotificationServer();
        server.AddMethodHandler(recorder);
        await server.RequestNameAsync(DBusDesktopNotifier.ServiceName, RequestNameOptions.Default);

        using var notifier = DBusDesktopNotifier.TryStart(bus.Address)!;
        Assert.True(notifier.WaitUntilReady(TimeSpan.FromSeconds(10)));
        var notification = new LocalNotification(5, DateTime.UtcNow, "Your daily reward is ready! 🎁", "Don't miss your chance!", Color.White, "default", "icon_small", "icon_large");
        Assert.True(notifier.TryPost(notification, "/tmp/icon_small.png", "/tmp/icon_large.jpg"));

        for (int i = 0; i < 200 && recorder.Calls.Count == 0; i++) await Task.Delay(25);
        var call = Assert.Single(recorder.Calls);
        Assert.Equal((DBusDesktopNotifier.ApplicationName, "/tmp/icon_small.png", "Your daily reward is ready! 🎁", "Don't miss your chance!", "/tmp/icon_large.jpg"), call);

        // the player clicks it: the desktop service says so, and the game learns which one it was. The service's reply
        // to the post may still be on its way, and a click on an id the notifier has not heard of is not the game's:
        // the click is made again until it is taken.
        int clicked = -1;
        var clock = Stopwatch.StartNew();
        while (!notifier.TryTakeClicked(out clicked) && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            using (var writer = server.GetMessageWriter())
            {
                writer.WriteSignalHeader(null, DBusDesktopNotifier.ObjectPath, DBusDesktopNotifier.ServiceName, "ActionInvoked", "us");
                writer.WriteUInt32(RecordingNotificationServer.ShownId);
                writer.WriteString("default");
                Assert.True(server.TrySendMessage(writer.CreateMessage()));
            }
            await Task.Delay(25);
        }
        Assert.Equal(5, clicked);
    }

    [SessionBusFact]
    public void A_bus_without_a_notification_service_declines_so_the_window_shows_it()
    {
        using var bus = new PrivateSessionBus();
        using var notifier = DBusDesktopNotifier.TryStart(bus.Address)!;
        Assert.False(notifier.WaitUntilReady(TimeSpan.FromSeconds(10)));
        Assert.False(notifier.TryPost(new LocalNotification(1, DateTime.UtcNow, "t", "x", Color.White, "default", "icon_small", "icon_large"), null, null));
    }

    [Fact]
    public void Without_a_session_bus_there_is_no_desktop_notifier() => Assert.Null(DBusDesktopNotifier.TryStart(""));
}
