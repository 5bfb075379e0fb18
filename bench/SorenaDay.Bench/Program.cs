using BenchmarkDotNet.Running;

namespace SorenaDay.Bench;

/// <summary>Runs the engine benchmarks: dotnet run -c Release --project bench/SorenaDay.Bench -- --filter '*'.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
