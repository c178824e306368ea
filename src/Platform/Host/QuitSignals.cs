using System.Runtime.InteropServices;

namespace Platform.Host;

/// <summary>
/// SIGTERM (a logout, a shutdown, `kill`, a service manager), SIGINT (Ctrl+C) and SIGHUP (the terminal went away)
/// taken as quits: the signal only raises <see cref="Received"/>, and the host's loop, which looks at it every frame,
/// leaves and quits the engine on the main thread, so that the quit callbacks write what is owed. Should that quit
/// hang, the process exits anyway once <see cref="Deadline"/> has passed since the signal.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    /// <summary>What a desktop or a service manager waits before it kills a program that was asked to stop.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(5);

    /// <summary>The exit code of a quit that the deadline cut short: 128 and SIGTERM's number, as for a killed program.</summary>
    public const int DeadlineExitCode = 143;

    private readonly PosixSignalRegistration[] registrations;
    private int received;
    private Timer? deadline;

    public QuitSignals()
    {
        registrations = new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }
            .Select(signal => PosixSignalRegistration.Create(signal, OnSignal))
            .ToArray();
    }

    /// <summary>A quit signal arrived; read by the main thread once a frame.</summary>
    public bool Received => Volatile.Read(ref received) != 0;

    /// <summary>The signal that arrived first, for the log.</summary>
    public PosixSignal? Signal { get; private set; }

    private void OnSignal(PosixSignalContext context)
    {
        // Kept from the runtime's own handling, which would end the process before the saves are written.
        context.Cancel = true;
        if (Received) return;
        Signal = context.Signal;
        if (Interlocked.Exchange(ref received, 1) != 0) return;
        deadline = new Timer(static _ => Environment.Exit(DeadlineExitCode), null, Deadline, Timeout.InfiniteTimeSpan);
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        deadline?.Dispose();
    }
}
