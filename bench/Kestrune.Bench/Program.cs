using System.Reflection;
using BenchmarkDotNet.Running;

// Every benchmark class of this assembly; pick with --filter, e.g. --filter '*Frame*'.
BenchmarkSwitcher.FromAssembly(Assembly.GetExecutingAssembly()).Run(args);
