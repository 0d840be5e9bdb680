using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Plays the engine's sources through Raylib's audio device. Our own mixer (<see cref="AudioMixer"/>) sums every
/// playing clip into one mono stream after each frame and leaves it in a ring; Raylib's audio thread takes it from
/// there through a stream callback. Mixing ourselves gives seamless loops, any number of overlapping one-shots and
/// volume, pitch and mute that apply at once, with one Raylib stream in all. Where no device opens, the game runs
/// silent with one log line.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Rate of the mixed stream; Raylib converts it to the device's own.</summary>
    public const int SAMPLE_RATE = AudioMixer.DEFAULT_SAMPLE_RATE;

    // How far the mixed sound runs ahead of the device: at least a couple of frames, more after slow frames, so that
    // the device does not run dry between two of our updates. Shorter means a shot is heard sooner after its frame.
    private const float MIN_LEAD_SECONDS = 0.05f;
    private const float MAX_LEAD_SECONDS = 0.15f;

    private static RaylibAudio? _open;
    private static SampleRing? _deviceRing;

    private readonly AudioMixer _mixer = new(SAMPLE_RATE);
    private readonly SampleRing _ring = new((int)(SAMPLE_RATE * MAX_LEAD_SECONDS * 2));
    private readonly float[] _block = new float[(int)(SAMPLE_RATE * MAX_LEAD_SECONDS) + 1];
    private readonly AudioStream _stream;
    private bool _disposed;

    private RaylibAudio(AudioStream stream) => _stream = stream;

    /// <summary>
    /// Opens the audio device and makes it <see cref="AudioSystem.Backend"/>; returns the open one when already open.
    /// When no device can be had, runs silent (<see cref="AudioSystem.RunSilent"/>: one log line per process) and
    /// returns null. Never throws.
    /// </summary>
    public static RaylibAudio? Open()
    {
        if (_open is not null) return _open;
        if (!AudioProbe.TryFind())
        {
            AudioSystem.RunSilent();
            return null;
        }
        bool quietened = false;
        try
        {
            // Raylib reports a missing device as warnings of its own; our one line says it.
            RL.SetTraceLogLevel(TraceLogLevel.None);
            quietened = true;
            RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady())
            {
                AudioSystem.RunSilent();
                return null;
            }
            var stream = RL.LoadAudioStream(SAMPLE_RATE, 32, 1);
            if (!RL.IsAudioStreamValid(stream))
            {
                RL.CloseAudioDevice();
                AudioSystem.RunSilent();
                return null;
            }
            var audio = new RaylibAudio(stream);
            Volatile.Write(ref _deviceRing, audio._ring);
            RL.SetAudioStreamCallback(stream, &OnDeviceWantsSamples);
            RL.PlayAudioStream(stream);
            _open = audio;
            AudioSystem.Backend = audio;
            return audio;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            AudioSystem.RunSilent();
            return null;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "opening the audio device");
            AudioSystem.RunSilent();
            return null;
        }
        finally
        {
            if (quietened) RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>True until disposed.</summary>
    public bool IsAudible => !_disposed;

    /// <summary>Samples the device wanted and did not get since it opened (heard as short gaps).</summary>
    public long StarvedSamples => _ring.Starved;

    /// <summary>After each frame: mixes what the device will need until the next frame and leaves it in the ring.</summary>
    public void Update(Engine engine)
    {
        if (_disposed) return;
        float lead = Math.Clamp(1.5f * engine.RealClock.Delta + 0.02f, MIN_LEAD_SECONDS, MAX_LEAD_SECONDS);
        int need = Math.Min((int)(lead * SAMPLE_RATE) - _ring.Count, _block.Length);
        if (need <= 0) return;
        var block = _block.AsSpan(0, need);
        _mixer.Mix(engine, block);
        _ring.Write(block);
    }

    /// <summary>Stops the stream and closes the device; the silent backend takes over. Safe to call twice.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(AudioSystem.Backend, this)) AudioSystem.Backend = SilentAudioBackend.Instance;
        try
        {
            RL.StopAudioStream(_stream);
            RL.UnloadAudioStream(_stream);
            RL.CloseAudioDevice();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "closing the audio device");
        }
        Volatile.Write(ref _deviceRing, null);
        _open = null;
    }

    // Raylib's audio thread, whenever the device wants more: hand over what the main thread mixed, silence if short.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnDeviceWantsSamples(void* buffer, uint frames)
    {
        try
        {
            var into = new Span<float>(buffer, (int)frames);
            var ring = Volatile.Read(ref _deviceRing);
            if (ring is null) into.Clear();
            else ring.Read(into);
        }
        catch
        {
            // Nothing may escape into native code; a lost block is only a short silence.
        }
    }
}
