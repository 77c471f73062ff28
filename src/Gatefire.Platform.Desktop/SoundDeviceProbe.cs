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
    private const int PlugType = 14;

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
            var discards = type == NullType || (type == PlugType && PlugOverNull(pcm));
            _ = Close(pcm);
            return discards ? SoundDevice.Null : SoundDevice.Usable;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return SoundDevice.Usable;
        }
    }

    // A plug only converts formats for the device behind it. ALSA tells a plug's device only in its description,
    // which for a null one reads "Plug PCM: Null PCM".
    private static bool PlugOverNull(void* pcm)
    {
        void* output;
        if (OpenBuffer(&output) < 0) return false;
        try
        {
            if (Dump(pcm, output) < 0) return false;
            byte* text;
            var length = BufferString(output, &text);
            return length > 0 && new string((sbyte*)text, 0, (int)Math.Min(length, 256)).StartsWith("Plug PCM: Null PCM", StringComparison.Ordinal);
        }
        finally
        {
            _ = CloseOutput(output);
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

    [LibraryImport("libasound.so.2", EntryPoint = "snd_output_buffer_open")]
    private static partial int OpenBuffer(void** output);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_dump")]
    private static partial int Dump(void* pcm, void* output);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_output_buffer_string")]
    private static partial nuint BufferString(void* output, byte** text);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_output_close")]
    private static partial int CloseOutput(void* output);
}
