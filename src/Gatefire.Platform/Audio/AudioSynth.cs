namespace Gatefire.Platform;

/// <summary>Small sounds made in code: a click for buttons and gates, and a looping tune for the background.</summary>
public static class AudioSynth
{
    /// <summary>Samples per second of every synthesised clip.</summary>
    public const int Frequency = 22050;

    /// <summary>A short, bright click that fades out quickly.</summary>
    public static AudioClip Click(string name = "click", float pitchHz = 1200f, float seconds = 0.06f)
    {
        var samples = new float[(int)(seconds * Frequency)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Frequency;
            var envelope = MathF.Exp(-t * 60f);
            samples[i] = 0.6f * envelope * MathF.Sin(MathF.Tau * pitchHz * t * (1f - t * 3f));
        }
        return AudioClip.Create(name, samples, Frequency);
    }

    /// <summary>A soft tune of notes (semitones above A3, one per beat) that loops without a seam.</summary>
    public static AudioClip Tune(string name = "tune", float beatSeconds = 0.25f, params int[] semitones)
    {
        if (semitones.Length == 0) semitones = [0, 4, 7, 12, 7, 4, 5, 9, 12, 9, 5, 2, 7, 11, 14, 11];
        var perBeat = (int)(beatSeconds * Frequency);
        var samples = new float[perBeat * semitones.Length];
        for (var n = 0; n < semitones.Length; n++)
        {
            var hz = 220f * MathF.Pow(2f, semitones[n] / 12f);
            for (var i = 0; i < perBeat; i++)
            {
                var t = i / (float)Frequency;
                // Rise and fall inside each beat so that neither notes nor the loop point click.
                var envelope = MathF.Min(1f, i / 200f) * MathF.Min(1f, (perBeat - i) / 400f) * MathF.Exp(-t * 4f);
                var tone = MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * hz * 2f * t);
                samples[n * perBeat + i] = 0.25f * envelope * tone;
            }
        }
        return AudioClip.Create(name, samples, Frequency);
    }

    /// <summary>Renders one effect (see <see cref="SfxShape"/>) once, at start-up.</summary>
    public static AudioClip Sfx(string name, SfxShape shape)
    {
        var samples = new float[Math.Max(1, (int)(shape.Seconds * Frequency))];
        var noise = 0x1234567u;
        var phase = 0f;
        var held = 0f;
        var perNote = samples.Length / Math.Max(1, shape.Notes);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Frequency;
            var k = i / (float)samples.Length;
            var note = Math.Min(shape.Notes - 1, i / Math.Max(1, perNote));
            var hz = (shape.StartHz + (shape.EndHz - shape.StartHz) * k) * MathF.Pow(shape.NoteStep, note);
            phase += hz / Frequency;
            phase -= MathF.Floor(phase);
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            var white = (noise >> 8) / (float)(1 << 23) - 1f;
            // Noise held for a stretch of the wave's period sounds pitched, like the old chips' noise channel.
            if (phase < hz / Frequency) held = white;
            var tone = shape.Wave switch
            {
                SfxWave.Square => phase < 0.5f ? 1f : -1f,
                SfxWave.Saw => phase * 2f - 1f,
                SfxWave.Sine => MathF.Sin(MathF.Tau * phase),
                _ => held,
            };
            var sampleInNote = i - note * perNote;
            var attack = MathF.Min(1f, sampleInNote / 80f);
            var envelope = attack * MathF.Exp(-shape.Decay * (shape.Notes > 1 ? sampleInNote / (float)Frequency : t)) * MathF.Min(1f, (samples.Length - i) / 120f);
            samples[i] = shape.Volume * envelope * (tone * (1f - shape.Noise) + white * shape.Noise);
        }
        return AudioClip.Create(name, samples, Frequency);
    }
}
