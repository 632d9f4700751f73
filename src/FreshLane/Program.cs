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

return GameApp.Launch(args, Console.Out, Console.Error);
