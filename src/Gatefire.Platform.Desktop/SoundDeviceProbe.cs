using System.Runtime.InteropServices;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Looks at the default ALSA playback device without starting raylib's audio: raylib's audio thread never sleeps
/// on a null device, and on a machine without any device there is nothing to start.
/// </summary>
internal static unsafe partial class SoundDeviceProbe
{
    private const int PlaybackStream = 0;
    private const int NonBlocking = 1;
    private const int NullType = 4;

    public static SoundDevice Probe()
    {
        if (!OperatingSystem.IsLinux()) return SoundDevice.Usable;
        try
        {
            void* pcm;
            if (Open(&pcm, "default", PlaybackStream, NonBlocking) < 0)
            {
                // raylib can also reach a sound server directly, without ALSA.
                return HasSoundServer() ? SoundDevice.Usable : SoundDevice.Missing;
            }
            var type = TypeOf(pcm);
            _ = Close(pcm);
            return type == NullType ? SoundDevice.Null : SoundDevice.Usable;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return SoundDevice.Usable;
        }
    }

    private static bool HasSoundServer()
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return false;
        return File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"));
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(void** pcm, string name, int stream, int mode);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_type")]
    private static partial int TypeOf(void* pcm);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_close")]
    private static partial int Close(void* pcm);
}
