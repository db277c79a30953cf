/*
 * Hands the arguments after a known probe name to that probe and returns its exit code; otherwise
 * BenchmarkDotNet's switcher gets the whole argument list.
 */
using BenchmarkDotNet.Running;
using Stuntfield.Bench;

if (args.Length > 0 && args[0] == "frames") return FrameProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "stills") return StillFrames.Run(args[1..]);
if (args.Length > 0 && args[0] == "gold") return GoldScenes.Run(args[1..]);
if (args.Length > 0 && args[0] == "headless") return HeadlessProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "retry") return RetryProbe.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
