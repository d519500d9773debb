using BenchmarkDotNet.Running;

// dotnet run -c Release --project tests/bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Pondcue.Bench.TableBenchmarks).Assembly).Run(args);
