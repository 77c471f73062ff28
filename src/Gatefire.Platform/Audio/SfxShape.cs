namespace Gatefire.Platform;

/// <summary>
/// One synthesised sound effect in the manner of the classic retro generators: a wave, a pitch that slides from
/// <see cref="StartHz"/> to <see cref="EndHz"/>, a quick attack and an exponential decay, with optional noise and
/// a tremolo. <see cref="Notes"/> above 1 steps the pitch up in equal parts of the length (arpeggios, chords).
/// </summary>
public readonly record struct SfxShape(SfxWave Wave, float StartHz, float EndHz, float Seconds, float Decay = 8f,
    float Noise = 0f, int Notes = 1, float NoteStep = 1.25f, float Volume = 0.6f);

/// <summary>The basic waves of <see cref="SfxShape"/>.</summary>
public enum SfxWave
{
    /// <summary>Hollow and bright: shots and blips.</summary>
    Square,

    /// <summary>Buzzing: horns and brass-like notes.</summary>
    Saw,

    /// <summary>Pure: chimes and coins.</summary>
    Sine,

    /// <summary>Soft and round: bass lines.</summary>
    Triangle,

    /// <summary>White noise: hits, blasts and puffs.</summary>
    Noise,
}
