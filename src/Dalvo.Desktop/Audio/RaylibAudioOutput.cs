using Raylib_cs;

namespace Dalvo.Desktop.Audio;

/// <summary>
/// Sends the mixer to the sound card through a raylib audio stream (32-bit float mono), topped up from the main
/// thread by <see cref="Update"/> once a frame. Without a sound card it says so once through the log and
/// every call does nothing from then on. One output per process: it owns raylib's audio device.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    public const string SilentMessage = "No audio device: the game runs silent.";

    private readonly SoftwareMixer mixer;
    private readonly float[] buffer;
    private AudioStream stream;

    /// <param name="bufferFrames">
    /// Frames in each half of raylib's double buffer. Update must come round again before one half plays out;
    /// the default of a fifteenth of a second rides out a dropped frame at 30 fps.
    /// </param>
    public RaylibAudioOutput(SoftwareMixer mixer, Action<string> log, int bufferFrames = 0)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        ArgumentNullException.ThrowIfNull(log);
        this.mixer = mixer;
        buffer = new float[bufferFrames > 0 ? bufferFrames : mixer.SampleRate / 15];

        AlsaErrorSilencer.Install();
        // raylib's own warning about the missing device would repeat the one line the game gives.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log(SilentMessage);
            return;
        }

        // raylib sizes a stream's buffer from this default when the stream is made.
        Raylib.SetAudioStreamBufferSizeDefault(buffer.Length);
        stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log("The audio stream could not be opened: the game runs silent.");
            return;
        }

        Raylib.PlayAudioStream(stream);
        IsReady = true;
    }

    /// <summary>True while sound is reaching the device; false when silent or disposed.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Refills whichever halves of the stream buffer raylib has finished playing. Main thread, once a frame.</summary>
    public void Update()
    {
        if (!IsReady) return;
        for (var refills = 0; refills < 2 && Raylib.IsAudioStreamProcessed(stream); refills++)
        {
            mixer.Mix(buffer);
            fixed (float* frames = buffer) Raylib.UpdateAudioStream(stream, frames, buffer.Length);
        }
    }

    public void Dispose()
    {
        if (!IsReady) return;
        IsReady = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
