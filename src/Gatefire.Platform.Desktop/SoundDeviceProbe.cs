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
            return Classify(pcm);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return SoundDevice.Usable;
        }
    }

    /// <summary>
    /// The default device as <paramref name="configuration"/> (ALSA configuration text) defines it, read on its own
    /// instead of the system's configuration, which ALSA keeps once per process; null when it cannot be opened.
    /// </summary>
    internal static SoundDevice? ProbeConfiguration(string configuration)
    {
        void* top;
        if (ConfigTop(&top) < 0) return null;
        try
        {
            var text = System.Text.Encoding.UTF8.GetBytes(configuration);
            void* input;
            fixed (byte* bytes = text)
            {
                if (OpenInputBuffer(&input, bytes, text.Length) < 0) return null;
            }
            var loaded = LoadConfig(top, input);
            _ = CloseInput(input);
            void* pcm;
            if (loaded < 0 || OpenWithConfig(&pcm, "default", PlaybackStream, NonBlocking, top) < 0) return null;
            return Classify(pcm);
        }
        finally
        {
            _ = DeleteConfig(top);
        }
    }

    // Closes the device it looks at.
    private static SoundDevice Classify(void* pcm)
    {
        var type = TypeOf(pcm);
        var discards = type == NullType || (type == PlugType && PlugOverNull(pcm));
        _ = Close(pcm);
        return discards ? SoundDevice.Null : SoundDevice.Usable;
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

    [LibraryImport("libasound.so.2", EntryPoint = "snd_config_top")]
    private static partial int ConfigTop(void** config);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_input_buffer_open")]
    private static partial int OpenInputBuffer(void** input, byte* text, nint length);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_config_load")]
    private static partial int LoadConfig(void* config, void* input);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_input_close")]
    private static partial int CloseInput(void* input);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_open_lconf", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenWithConfig(void** pcm, string name, int stream, int mode, void* config);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_config_delete")]
    private static partial int DeleteConfig(void* config);
}
