using BenchmarkDotNet.Running;

namespace Velmora.Bench;

internal static class Program
{
    // dotnet run -c Release --project bench/Velmora.Bench -- --filter '*'
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
