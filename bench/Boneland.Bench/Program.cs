using BenchmarkDotNet.Running;

namespace Boneland.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Boneland.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
