namespace Gatefire.Platform;

/// <summary>Sounds made in code: a click for buttons and gates, the effects, and looping songs for the background.</summary>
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

    /// <summary>
    /// Renders a looping song once: the parts (see <see cref="SongPart"/>) played together at <paramref name="bpm"/>
    /// beats a minute, <paramref name="stepsPerBeat"/> steps a beat. A note that rings past the end goes on at the
    /// start, so the loop has no seam; the mix is scaled to stay below full scale.
    /// </summary>
    public static AudioClip Song(string name, float bpm, int stepsPerBeat, params SongPart[] parts)
    {
        var tokens = parts.Select(p => p.Notes.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var steps = tokens.Max(t => t.Length);
        var stepSamples = (int)(60f / bpm / stepsPerBeat * Frequency);
        var samples = new float[steps * stepSamples];
        for (var p = 0; p < parts.Length; p++)
        {
            var part = tokens[p];
            if (part.Length == 0) continue;
            for (var step = 0; step < steps; step++)
            {
                if (Note(part[step % part.Length]) is not { } midi) continue;
                var held = 1;
                while (held < steps && part[(step + held) % part.Length] == "-") held++;
                AddNote(samples, step * stepSamples, held * stepSamples, midi, parts[p]);
            }
        }
        var peak = samples.Length == 0 ? 0f : samples.Max(MathF.Abs);
        if (peak > 0.9f)
        {
            for (var i = 0; i < samples.Length; i++) samples[i] *= 0.9f / peak;
        }
        return AudioClip.Create(name, samples, Frequency);
    }

    private static void AddNote(float[] samples, int start, int length, int midi, SongPart part)
    {
        var hz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        var phase = 0f;
        var held = 0f;
        var noise = 0x9E3779B9u ^ (uint)start;
        for (var i = 0; i < length; i++)
        {
            var k = i / (float)length;
            var step = hz * MathF.Pow(part.Slide, k) / Frequency;
            phase += step;
            phase -= MathF.Floor(phase);
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            if (phase < step) held = (noise >> 8) / (float)(1 << 23) - 1f;
            var tone = Wave(part.Wave, phase, held);
            // Rise and fall at the note's ends so that neither the notes nor the loop point click.
            var envelope = MathF.Min(1f, i / 60f) * MathF.Exp(-part.Decay * i / Frequency) * MathF.Min(1f, (length - i) / 200f);
            samples[(start + i) % samples.Length] += part.Volume * envelope * tone;
        }
    }

    private static float Wave(SfxWave wave, float phase, float heldNoise) => wave switch
    {
        SfxWave.Square => phase < 0.5f ? 1f : -1f,
        SfxWave.Saw => phase * 2f - 1f,
        SfxWave.Sine => MathF.Sin(MathF.Tau * phase),
        SfxWave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        _ => heldNoise,
    };

    /// <summary>The MIDI number of a note token ("c4" is 60, "x" is a high c), or null for a rest or a hold.</summary>
    private static int? Note(string token)
    {
        if (token == "x") return 108;
        if (token.Length < 2) return null;
        int? semitone = char.ToLowerInvariant(token[0]) switch
        {
            'c' => 0,
            'd' => 2,
            'e' => 4,
            'f' => 5,
            'g' => 7,
            'a' => 9,
            'b' => 11,
            _ => null,
        };
        if (semitone is not { } note) return null;
        var at = 1;
        if (token[at] == '#') { note++; at++; }
        else if (token[at] == 'b' && token.Length > 2) { note--; at++; }
        return int.TryParse(token.AsSpan(at), out var octave) ? (octave + 1) * 12 + note : null;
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
            var tone = Wave(shape.Wave, phase, held);
            var sampleInNote = i - note * perNote;
            var attack = MathF.Min(1f, sampleInNote / 80f);
            var envelope = attack * MathF.Exp(-shape.Decay * (shape.Notes > 1 ? sampleInNote / (float)Frequency : t)) * MathF.Min(1f, (samples.Length - i) / 120f);
            samples[i] = shape.Volume * envelope * (tone * (1f - shape.Noise) + white * shape.Noise);
        }
        return AudioClip.Create(name, samples, Frequency);
    }
}
