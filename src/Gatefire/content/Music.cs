using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>
/// The two background songs, synthesised once per run like the effects: a light one in C major for the menus and a
/// livelier one in A minor with drums for play. Both are eight bars that loop without a seam.
/// </summary>
internal static class Music
{
    private static AudioClip? _menu, _play;

    /// <summary>104 beats a minute in eighths: a soft lead over an arpeggio and a round bass.</summary>
    public static AudioClip Menu => _menu ??= AudioSynth.Song("music-menu", 104f, 2,
        new SongPart(SfxWave.Sine, Bars(
            "e5 - g5 - c6 - g5 -", "a5 - e5 - c5 - e5 -", "f5 - a5 - c6 - a5 g5", "g5 - - - d5 - . .",
            "e5 - g5 - c6 - d6 -", "e6 - d6 - c6 - a5 -", "f5 - a5 - g5 - f5 -", "d5 - e5 - c5 - - -"), 0.30f, Decay: 1.5f),
        new SongPart(SfxWave.Square, Bars(
            "c4 e4 g4 e4 c4 e4 g4 e4", "a3 c4 e4 c4 a3 c4 e4 c4", "f3 a3 c4 a3 f3 a3 c4 a3", "g3 b3 d4 b3 g3 b3 d4 b3"), 0.045f, Decay: 9f),
        new SongPart(SfxWave.Triangle, Bars(
            "c3 - - - g2 - - -", "a2 - - - e2 - - -", "f2 - - - c3 - - -", "g2 - - - d3 - - -"), 0.32f, Decay: 1.2f));

    /// <summary>124 beats a minute in sixteenths: kick, snare and hats under a pumping bass and a square riff.</summary>
    public static AudioClip Play => _play ??= AudioSynth.Song("music-play", 124f, 4,
        new SongPart(SfxWave.Sine, "d3 . . . d3 . . . d3 . . . d3 . . .", 0.55f, Decay: 14f, Slide: 0.3f),
        new SongPart(SfxWave.Noise, ". . . . x . . . . . . . x . . .", 0.22f, Decay: 16f),
        new SongPart(SfxWave.Noise, ". . x . . . x . . . x . . . x x", 0.07f, Decay: 60f),
        new SongPart(SfxWave.Saw, Bars(
            "a2 . a2 . a3 . a2 . a2 . a2 . a3 . g2 .", "f2 . f2 . f3 . f2 . f2 . f2 . f3 . e2 .",
            "c3 . c3 . c4 . c3 . c3 . c3 . c4 . b2 .", "g2 . g2 . g3 . g2 . g2 . g2 . d3 . e3 ."), 0.16f, Decay: 7f),
        new SongPart(SfxWave.Square, Bars(
            "a4 . c5 . e5 . a5 . g5 . e5 . c5 . e5 .", "f4 . a4 . c5 . f5 . e5 . c5 . a4 . c5 .",
            "e4 . g4 . c5 . e5 . d5 . c5 . g4 . c5 .", "d5 . b4 . g4 . b4 . d5 . g5 . f#5 . d5 .",
            "a5 - - - g5 - e5 - c5 - e5 - g5 - a5 -", "f5 - - - e5 - c5 - a4 - c5 - e5 - f5 -",
            "e5 - - - g5 - e5 - c5 - d5 - e5 - g5 -", "f#5 - - - g5 - - - b5 - - - d6 - - -"), 0.09f, Decay: 5f));

    private static string Bars(params string[] bars) => string.Join(' ', bars);
}
