using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidepool.Engine;
using EngineLoop = Tidepool.Engine.Engine;

namespace Tidepool.Bench;

/// <summary>Steady play: one-shots fired every frame must allocate nothing, and mixing must stay cheap.</summary>
[MemoryDiagnoser]
public class AudioPlaybackBenchmarks
{
    private const int Rate = 48000;
    private readonly float[] output = new float[1440 * 2];
    private SoftwareMixer mixer = null!;
    private AudioSource[] sources = null!;
    private AudioClip pop = null!;
    private HyperAudioEvent_Random cue = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        EngineLoop.ResetForTests();
        mixer = new SoftwareMixer(Rate);
        AudioSettings.backend = mixer;
        new GameObject("ears").AddComponent<AudioListener>();
        var data = new float[Rate / 4];
        for (int i = 0; i < data.Length; i++)
        {
            data[i] = 0.5f * MathF.Sin(i * 0.07f) * (1f - i / (float)data.Length);
        }
        pop = AudioClip.Create("pop", data.Length, 1, Rate, data);
        sources = new AudioSource[16];
        for (int i = 0; i < sources.Length; i++)
        {
            var go = new GameObject("speaker " + i);
            go.transform.position = new Vector3(i - 8f, 0f, 5f);
            sources[i] = go.AddComponent<AudioSource>();
            sources[i].spatialBlend = 1f;
            sources[i].maxDistance = 30f;
        }
        new GameObject("Audio").AddComponent<AudioManager>().ListenerArea = new Vector2(40f, 40f);
        cue = new HyperAudioEvent_Random { clips = [pop, pop], pitchRange = new Vector2(0.9f, 1.1f), volumeRange = new Vector2(0.5f, 0.7f) };
        // Reach the steady number of overlapping voices (and pooled sources) before measuring.
        for (int i = 0; i < 120; i++)
        {
            OneShotPerFrame();
            PooledCuePerFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.ResetForTests();

    /// <summary>A frame of play firing one 3D one-shot (about 15 voices overlap), with a device-sized mix.</summary>
    [Benchmark]
    public void OneShotPerFrame()
    {
        AudioSource s = sources[frame++ % sources.Length];
        s.pitch = 0.9f + (frame % 5) * 0.05f;
        s.PlayOneShot(pop, 0.8f);
        EngineLoop.Step(1f / 60f);
        mixer.Mix(output);
    }

    /// <summary>A frame of play firing one positional cue through the pools, which reclaim finished sources.</summary>
    [Benchmark]
    public void PooledCuePerFrame()
    {
        cue.PlayClip(new Vector3(frame++ % 16 - 8f, 0f, 5f));
        EngineLoop.Step(1f / 60f);
        mixer.Mix(output);
    }
}
