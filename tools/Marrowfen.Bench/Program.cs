using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

// Every benchmark class in this assembly; pick with --filter, e.g.
//   dotnet run -c Release --project tools/Marrowfen.Bench -- --filter '*FrameLoop*'
// An option the runner does not understand, or a filter that matches nothing, is reported (with the help) and
// exits 2, rather than passing for a run that measured nothing.
var errors = new ErrorCount();
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, DefaultConfig.Instance.AddLogger(errors));
return errors.Count == 0 ? 0 : 2;

public partial class Program;
