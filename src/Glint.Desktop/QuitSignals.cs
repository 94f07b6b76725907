using System.Runtime.InteropServices;

namespace Glint.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the frame loop to close the game cleanly (the window size and
/// caches are written, the window closed). If the loop has not noticed within
/// <see cref="GraceMilliseconds"/> (the main thread is stuck in a read or a driver call), the
/// process ends anyway: every change of the player's record was already written whole, so nothing
/// is lost but the caches. A second signal ends it at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    public const int GraceMilliseconds = 700;

    private readonly List<PosixSignalRegistration> registrations = [];
    private Timer? watchdog;
    private volatile bool requested;
    private volatile bool noticed;

    private QuitSignals()
    {
    }

    public static QuitSignals Register()
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
        }

        return signals;
    }

    /// <summary>True once a signal came; asking is how the frame loop shows it is alive and closing.</summary>
    public bool ShouldQuit()
    {
        if (requested)
        {
            noticed = true;
        }

        return requested;
    }

    public void Dispose()
    {
        noticed = true;
        watchdog?.Dispose();
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }

    /// <summary>The exit code a shell gives a process ended by the signal.</summary>
    private static int ExitCodeFor(PosixSignal signal) => 128 + signal switch
    {
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGHUP => 1,
        _ => 15,
    };

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (requested && !noticed)
        {
            Environment.Exit(ExitCodeFor(context.Signal));
        }

        requested = true;
        var code = ExitCodeFor(context.Signal);
        watchdog ??= new Timer(
            _ =>
            {
                if (!noticed)
                {
                    Environment.Exit(code);
                }
            },
            null,
            GraceMilliseconds,
            Timeout.Infinite);
    }
}
