/*
 * Turns a score into two buffers of equal length, one for the instruments and one for the voices.
 * Each event is synthesised on its own and added at the sample of its start time; whatever runs
 * past the end of the track is dropped. The instrumental also feeds a second bus through a room,
 * then is faded and levelled, while the voices stay dry and are only scaled to a peak. Generators
 * are created inside each call, so rendering the same score with the same seed repeats the result.
 */
using SongForge.Composition;

namespace SongForge.Synthesis;

/// <summary>Renders a score into the two mono tracks: instrumental and voices.</summary>
public sealed class Renderer(uint seed)
{
    /// <summary>Silence left before the next sung onset, so every onset rises out of quiet.</summary>
    public const double BreathBeforeNext = 0.05;

    public float[] RenderInstrumental(Score score)
    {
        int length = Dsp.ToSample(score.TotalSeconds);
        var dry = new float[length];
        var wet = new float[length];
        var kit = new DrumKit(seed);
        var noise = new Noise(seed * 7 + 1);

        foreach (var hit in score.Drums)
            Dsp.MixInto(dry, kit.Render(hit.Drum, hit.Velocity), Dsp.ToSample(hit.Time), hit.Drum == Drum.Kick ? 0.9 : 0.6);
        foreach (var note in score.Bass)
            Dsp.MixInto(dry, Tones.Bass(Theory.Frequency(note.Midi), note.Duration, note.Velocity), Dsp.ToSample(note.Time), 0.8);
        foreach (var chord in score.Chords)
        {
            var freqs = Voicing(score.TonicMidi, chord.Chord).Select(m => Theory.Frequency(m)).ToArray();
            var pad = Tones.Pad(freqs, chord.Duration, 1.0);
            Dsp.MixInto(dry, pad, Dsp.ToSample(chord.Start), 0.5);
            Dsp.MixInto(wet, pad, Dsp.ToSample(chord.Start), 0.5);
        }
        foreach (var note in score.Pluck)
        {
            var pluck = Tones.Pluck(Theory.Frequency(note.Midi), note.Duration, note.Velocity, noise);
            Dsp.MixInto(dry, pluck, Dsp.ToSample(note.Time), 0.6);
            Dsp.MixInto(wet, pluck, Dsp.ToSample(note.Time), 0.8);
        }
        // Only chords and plucks were sent to the wet bus, so drums and bass stay free of reverb.
        var room = new Room().Process(wet);
        for (int i = 0; i < length; i++) dry[i] += room[i] * 0.25f;
        // Fading comes before levelling, so the loudness is measured on the track as it will be
        // heard, quiet ending included.
        FadeOut(dry, score.TotalSeconds - 1.5, score.TotalSeconds);
        Dsp.NormalizeLoudness(dry, -19);
        return dry;
    }

    /// <summary>Dry voices: each note stops a breath before the next so its onset stands out of silence.</summary>
    public float[] RenderVoices(Score score)
    {
        int length = Dsp.ToSample(score.TotalSeconds);
        var output = new float[length];
        var player = Singer.Player(seed * 3 + 11);
        var opponent = Singer.Opponent(seed * 5 + 13);
        var melody = score.Melody;
        for (int i = 0; i < melody.Count; i++)
        {
            var note = melody[i];
            double end = note.Onset + note.Duration;
            // The next note counts whichever side sings it, so melody must be in onset order. With
            // an onset at 1.0, a duration of 0.5 and the next onset at 1.4, the note ends at 1.35
            // instead of 1.5.
            if (i + 1 < melody.Count) end = Math.Min(end, melody[i + 1].Onset - BreathBeforeNext);
            double seconds = Math.Max(0.08, end - note.Onset);
            var singer = note.Side == Side.Player ? player : opponent;
            // Derived from the note's position and vowel rather than drawn at random, so syllables
            // vary yet stay the same on every render.
            int consonant = (note.Slot * 7 + note.PhraseIndex * 3 + note.Vowel) % 4;
            var sung = singer.Sing(note.Midi, seconds, note.Vowel, consonant, note.PhraseEnd ? 0.9 : 1.0);
            Dsp.MixInto(output, sung, Dsp.ToSample(note.Onset), 1.0);
        }
        Dsp.Normalize(output, 0.8);
        return output;
    }

    /// <summary>Close voicing of the chord around middle C, root at the bottom.</summary>
    private static int[] Voicing(int tonic, Chord chord)
    {
        // Octave shifts keep the pitch class and leave the root between 52 and 63. A root of 69
        // drops to 57; 63 drops to 51, then returns to 63.
        int root = tonic + chord.Root;
        while (root > 60) root -= 12;
        while (root < 52) root += 12;
        return chord.Tones.Select(t => root + t).ToArray();
    }

    private static void FadeOut(float[] buffer, double from, double to)
    {
        int a = Dsp.ToSample(from), b = Math.Min(buffer.Length, Dsp.ToSample(to));
        // Samples from b on are silenced without reaching the division, so equal bounds cannot
        // divide by zero. A track shorter than the fade starts partway down: at 1 s long, the
        // first sample is already scaled by 2/3.
        for (int i = Math.Max(0, a); i < buffer.Length; i++)
            buffer[i] *= i >= b ? 0f : (float)((b - i) / (double)(b - a));
    }
}
