using FreshLane;
using FreshLane.Platform.Storage;

// A fault on some other thread ends the run the same way as one on the main thread: one line
// and a report, never the runtime's stack trace.
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    if (e.ExceptionObject is not Exception fault) return;
    new CrashGuard(GameApp.App, Console.Error, SystemWallClock.Instance, args).Report(fault);
    Environment.Exit(CrashGuard.ExitCode);
};

try
{
    if (CommandLine.Parse(args, Console.Out, out var options) == CommandLine.Outcome.Printed) return 0;
    return GameApp.Run(options, Console.Error, args);
}
catch (CommandLine.UsageException e)
{
    Console.Error.WriteLine($"{GameApp.App.Name}: {e.Message}");
    return 2;
}
catch (Exception e)
{
    return new CrashGuard(GameApp.App, Console.Error, SystemWallClock.Instance, args).Report(e);
}
