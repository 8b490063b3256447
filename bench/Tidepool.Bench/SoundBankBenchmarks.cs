using BenchmarkDotNet.Attributes;
using Tidepool.Game.Content;

namespace Tidepool.Bench;

/// <summary>Start-up cost of synthesizing every cue and the music bed.</summary>
[MemoryDiagnoser]
public class SoundBankBenchmarks
{
    [Benchmark]
    public SoundBank Synthesize() => SoundBank.Create();
}
