using FreshLane;

try
{
    if (CommandLine.Parse(args, Console.Out, out var options) == CommandLine.Outcome.Printed) return 0;
    return GameApp.Run(options, Console.Error);
}
catch (CommandLine.UsageException e)
{
    Console.Error.WriteLine($"{GameApp.App.Name}: {e.Message}");
    return 2;
}
