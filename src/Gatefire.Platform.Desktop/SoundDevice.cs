namespace Gatefire.Platform.Desktop;

/// <summary>What the system's default sound output turned out to be, before raylib's audio is started.</summary>
internal enum SoundDevice
{
    /// <summary>A real output, or a system we cannot look into: start the audio.</summary>
    Usable,

    /// <summary>A device that discards everything; raylib's audio thread would spin a whole core feeding it.</summary>
    Null,

    /// <summary>No output at all.</summary>
    Missing,
}
