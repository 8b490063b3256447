using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tidepool.Engine.Raylib;

/// <summary>
/// Sound through raylib: one float stereo <see cref="AudioStream"/> whose audio-thread callback pulls from a
/// <see cref="SoftwareMixer"/>, so any number of overlapping voices, pitches, pans and seamless loops play
/// without per-sound device objects or allocation. Without a device it logs one line and leaves the silent
/// backend in place; the engine's voice clocks make play state behave the same either way.
/// </summary>
public static unsafe class RaylibAudioBackend
{
    public const int SampleRate = 48000;

    private static bool installed;
    private static AudioStream stream;
    // Read by the audio thread; set before the stream plays and cleared after it stops.
    private static volatile SoftwareMixer? mixer;
    private static volatile string? mixFailure;
    private static bool mixFailureReported;

    /// <summary>Whether a device opened and sound is being made.</summary>
    public static bool isOpen => mixer is not null;

    /// <summary>Registers with the window host: the device opens with the window and closes with it.</summary>
    public static void Install()
    {
        if (installed)
        {
            return;
        }
        installed = true;
        BackendHooks.WindowOpened.Add(Open);
        BackendHooks.BeforeFrame.Add(ReportMixFailure);
        BackendHooks.WindowClosing.Add(Close);
    }

    private static void Open()
    {
        // A missing device is reported below, once, in the game's words.
        RaylibLog.Hush();
        RL.InitAudioDevice();
        RaylibLog.Resume();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened; the game runs without sound");
            return;
        }
        stream = RL.LoadAudioStream(SampleRate, 32, 2);
        if (!RL.IsAudioStreamValid(stream))
        {
            Log.Warning("The audio device refused a " + SampleRate + " Hz float stereo stream; the game runs without sound");
            RL.CloseAudioDevice();
            return;
        }
        var m = new SoftwareMixer(SampleRate);
        mixer = m;
        RL.SetAudioStreamCallback(stream, &Fill);
        RL.PlayAudioStream(stream);
        AudioSettings.backend = m;
    }

    private static void Close()
    {
        if (mixer is null)
        {
            return;
        }
        AudioSettings.backend = SilentAudioBackend.Instance;
        RL.StopAudioStream(stream);
        // Unloading takes raylib's mixing lock, so the audio thread is out of Fill once it returns.
        RL.UnloadAudioStream(stream);
        mixer = null;
        RL.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (mixer is { } m)
            {
                m.Mix(output);
            }
            else
            {
                output.Clear();
            }
        }
        catch (Exception e)
        {
            // An exception must never unwind into the native audio thread; the main thread reports it.
            output.Clear();
            mixFailure ??= e.GetType().Name + ": " + e.Message;
        }
    }

    private static void ReportMixFailure()
    {
        if (mixFailure is { } failure && !mixFailureReported)
        {
            mixFailureReported = true;
            Log.Error("Audio mixing failed: " + failure);
        }
    }
}
