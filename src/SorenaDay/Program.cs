using System.Runtime.InteropServices;
using SorenaDay.Cli;

namespace SorenaDay;

/// <summary>Entry point: reads the command line and hands over to the composition root.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var (options, exitCode) = new GameCommandLine().Resolve(args, Console.Out, Console.Error);
        if (options is null) return exitCode;

        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx =>
        {
            ctx.Cancel = true;
            stop.Cancel();
        });

        try
        {
            return GameLauncher.Run(options, stop.Token);
        }
        catch (Exception e)
        {
            // The last line of defence: a short message for the player, the details in the log.
            Console.Error.WriteLine($"Sorena's Day stopped: {e.GetType().Name}: {e.Message}");
            return GameLauncher.FailureExitCode;
        }
    }
}
