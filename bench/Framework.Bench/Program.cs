/*
 * Lets BenchmarkDotNet pick benchmarks from this assembly by the command-line arguments.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Quorvane.Framework.Bench.ZeroTimeScaleScanBench).Assembly).Run(args);
