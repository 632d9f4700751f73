using BenchmarkDotNet.Running;

namespace FreshLane.Bench;

/// <summary>
/// dotnet run -c Release --project bench/FreshLane.Bench -- --filter '*'
/// Add --job short for a quick pass of a couple of minutes.
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
