namespace Gatefire.Platform;

/// <summary>
/// One instrument of a song made by <see cref="AudioSynth.Song"/>: a wave, and its notes as one token per step,
/// separated by blanks. A note is a name and an octave ("c4", "f#3", "bb2"; "x" is a high note, for noise
/// hits), "-" holds the note before it a step longer, "." is a rest. Each note starts quickly, decays by
/// <see cref="Decay"/> per second and slides its pitch by the factor <see cref="Slide"/> over its length (a drum).
/// A part shorter than the song repeats.
/// </summary>
public readonly record struct SongPart(SfxWave Wave, string Notes, float Volume, float Decay = 4f, float Slide = 1f);
