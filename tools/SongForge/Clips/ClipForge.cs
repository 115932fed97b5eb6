using SongForge.Composition;
using SongForge.Description;
using SongForge.Encoding;
using SongForge.Synthesis;

namespace SongForge.Clips;

/// <summary>
/// The named clips of the game: menu and game-over music (composed like the songs, instrumental only,
/// as MP3) and short effects (synthesised tones, as WAV so they start without encoder padding).
/// </summary>
public static class ClipForge
{
    public static void WriteAll(string audioDir, string temp, string songsDir)
    {
        LoopingMusic(SongDescription.Load(Path.Combine(songsDir, "clips", "freakyMenu.json")), Path.Combine(audioDir, "freakyMenu.wav"));
        Music(SongDescription.Load(Path.Combine(songsDir, "clips", "gameOver.json")), Path.Combine(audioDir, "gameOver.mp3"), temp);

        Effect(audioDir, "confirmMenu", Sequence([(76, 0.0, 0.5), (83, 0.08, 0.6), (88, 0.16, 0.8)], 0.9));
        Effect(audioDir, "gameOverEnd", Sequence([(67, 0.0, 0.5), (63, 0.22, 0.5), (60, 0.44, 1.2)], 1.8));
        for (int i = 1; i <= 3; i++) Effect(audioDir, "intro" + i, Beep(81, 0.16));
        Effect(audioDir, "intro4", Beep(88, 0.3));
        Effect(audioDir, "intro5", Sequence([(72, 0.0, 0.7), (76, 0.0, 0.7), (79, 0.0, 0.7)], 0.8));
        Effect(audioDir, "missnote1", Miss(52, 0.25, 1));
        Effect(audioDir, "missnote2", Miss(49, 0.28, 2));
        Effect(audioDir, "missnote3", Miss(55, 0.22, 3));
        Effect(audioDir, "se_bt", Click(0.04, 2400));
        Effect(audioDir, "hitClick", Tick(0.045));
        Effect(audioDir, "se_bt_ok", Sequence([(84, 0.0, 0.15), (91, 0.05, 0.2)], 0.3));
        Effect(audioDir, "se_bt_cancel", Sequence([(84, 0.0, 0.15), (77, 0.05, 0.2)], 0.3));
        Effect(audioDir, "newSong", Sequence([(72, 0.0, 0.4), (76, 0.12, 0.4), (79, 0.24, 0.4), (84, 0.36, 1.0), (88, 0.48, 1.0)], 1.6));
        ClickTrack(audioDir);
    }

    // The click track of the audio-lead calibration. Its figures are the game's (Rules/Settings/LeadCalibration):
    // 20 clicks 0.6 s apart from 1.0 s, the first 4 a higher count-in. Each click starts at its
    // exact sample with no fade-in, so that its onset is where the game expects it. WAV (no encoder
    // padding to shift the clicks), at 22.05 kHz to keep it small.
    private const double ClickFirst = 1.0, ClickSpacing = 0.6;
    private const int Clicks = 20, CountIn = 4, ClickRate = 22050;

    private static void ClickTrack(string audioDir)
    {
        double seconds = ClickFirst + (Clicks - 1) * ClickSpacing + 1.0;
        var output = new float[(int)(seconds * ClickRate)];
        for (int k = 0; k < Clicks; k++)
        {
            int start = (int)Math.Round((ClickFirst + k * ClickSpacing) * ClickRate);
            double f = k < CountIn ? 1760 : 1320;
            for (int i = 0; i < ClickRate * 0.06 && start + i < output.Length; i++)
            {
                double t = i / (double)ClickRate;
                output[start + i] += (float)(Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t * 70));
            }
        }
        Dsp.Normalize(output, 0.7);
        Wav.Write(Path.Combine(audioDir, "calibrationClicks.wav"), output, ClickRate);
    }

    private static void Music(SongDescription description, string mp3Path, string temp)
    {
        var score = new Composer(description).Compose();
        var inst = new Renderer((uint)description.Seed).RenderInstrumental(score);
        // The encoder is given a file, so the samples pass through a WAV in temp, named after the
        // MP3 and deleted once encoded.
        string wav = Path.Combine(temp, Path.GetFileNameWithoutExtension(mp3Path) + ".wav");
        Wav.Write(wav, inst);
        Mp3.Encode(wav, mp3Path, 56);
        File.Delete(wav);
    }

    /// <summary>
    /// Music that loops without a seam: exactly its bars from the first downbeat, with the ring of
    /// the last notes folded back onto the start, written as WAV (an MP3 encoder would pad both ends).
    /// </summary>
    private static void LoopingMusic(SongDescription description, string wavPath)
    {
        var score = new Composer(description).Compose();
        var inst = new Renderer((uint)description.Seed).RenderInstrumental(score);
        // Starting at the lead-in drops the silence before the first bar; what follows MusicEnd is
        // the ring-out that gets folded back.
        Wav.Write(wavPath, Loop(inst, Dsp.ToSample(Composer.LeadIn), Dsp.ToSample(score.MusicEnd)));
    }

    /// <summary>The samples from <paramref name="start"/> to <paramref name="end"/>, with everything after the end added back from the start.</summary>
    public static float[] Loop(float[] samples, int start, int end)
    {
        // Needs start below end, and end within the samples. With start 2, end 6 and ten samples,
        // the loop is samples 2 to 5, and samples 6 to 9 are added onto its positions 0 to 3.
        int length = end - start;
        var loop = new float[length];
        Array.Copy(samples, start, loop, 0, length);
        // The remainder lets a ring longer than the loop wrap round more than once.
        for (int i = end; i < samples.Length; i++) loop[(i - end) % length] += samples[i];
        float peak = 0f;
        foreach (var v in loop) peak = Math.Max(peak, Math.Abs(v));
        // Folding sums two signals and can pass full scale. One gain for the whole loop, 0.7 for a
        // peak of 1.4, keeps its balance and its seam; a quieter loop is left as it is.
        if (peak > 0.98f)
        {
            float gain = 0.98f / peak;
            for (int i = 0; i < loop.Length; i++) loop[i] *= gain;
        }
        return loop;
    }

    private static void Effect(string audioDir, string name, float[] samples)
    {
        Dsp.Normalize(samples, 0.7);
        Wav.Write(Path.Combine(audioDir, name + ".wav"), samples);
    }

    /// <summary>Bell-like FM tones (midi, start, length) mixed into one buffer.</summary>
    private static float[] Sequence((int Midi, double Start, double Length)[] notes, double seconds)
    {
        // The caller fixes the clip's length; it is not worked out from the notes.
        var output = new float[Dsp.ToSample(seconds)];
        foreach (var (midi, start, length) in notes)
            Dsp.MixInto(output, Bell(Theory.Frequency(midi), length), Dsp.ToSample(start), 1.0);
        return output;
    }

    private static float[] Bell(double frequency, double seconds)
    {
        var output = new float[Dsp.ToSample(seconds)];
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            // Rises over 80 samples to avoid a click, then decays in proportion to the tone's
            // length: exp(-5) leaves about 0.7 % at the end of a short or a long tone.
            double env = Math.Min(1, i / 80.0) * Math.Exp(-t * 5 / seconds);
            // A sine at twice the pitch shifts the phase of the main one. Its depth fades
            // separately, so the strike is bright and the ring nears a pure sine.
            double modulator = Math.Sin(2 * Math.PI * frequency * 2 * t) * 1.5 * Math.Exp(-t * 6);
            output[i] = (float)(Math.Sin(2 * Math.PI * frequency * t + modulator) * env);
        }
        return output;
    }

    private static float[] Beep(int midi, double seconds)
    {
        double f = Theory.Frequency(midi);
        var output = new float[Dsp.ToSample(seconds)];
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            // Short ramps at both ends, 60 samples in and 400 out, keep the beep from clicking.
            double env = Math.Min(1, i / 60.0) * Math.Min(1, (output.Length - i) / 400.0);
            output[i] = (float)((Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(4 * Math.PI * f * t)) * env);
        }
        return output;
    }

    /// <summary>A dull falling "bwop": a square wave bending down through a closing low-pass.</summary>
    private static float[] Miss(int midi, double seconds, uint seed)
    {
        var noise = new Noise(seed);
        var filter = new Svf(1200, 2);
        var output = new float[Dsp.ToSample(seconds)];
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            // The pitch falls four octaves a second, so a quarter-second miss drops one octave.
            double f = Theory.Frequency(midi) * Math.Pow(2, -t * 4);
            // The phase is summed step by step because the frequency keeps changing; multiplying
            // the current frequency by the time would bend the pitch wrongly. It stays from 0 up
            // to 1, one turn of the square wave.
            phase = (phase + f / Dsp.SampleRate) % 1;
            // Replaces the 1200 given at construction before the first sample is filtered: the
            // cutoff starts at 1550 and sinks towards 150.
            filter.Set(1400 * Math.Exp(-t * 8) + 150, 2);
            double x = (phase < 0.5 ? 1 : -1) + 0.2 * noise.Next();
            double env = Math.Min(1, i / 50.0) * Math.Exp(-t * 9);
            output[i] = (float)(filter.Process(x).Low * env);
        }
        return output;
    }

    /// <summary>
    /// The hit sound: a short woody tick, two damped partials over a snap of band-passed noise. It
    /// is loud from its first sample (no fade-in), so that it sounds with the press, and fades over
    /// its last 2 ms so that its end makes no click of its own.
    /// </summary>
    private static float[] Tick(double seconds)
    {
        var noise = new Noise(31);
        var filter = new Svf(3600, 4);
        var output = new float[Dsp.ToSample(seconds)];
        int tail = Dsp.ToSample(0.002);
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            double body = Math.Sin(2 * Math.PI * 1650 * t) * Math.Exp(-t * 95) + 0.45 * Math.Sin(2 * Math.PI * 2710 * t) * Math.Exp(-t * 150);
            double snap = filter.Process(noise.Next()).Band * Math.Exp(-t * 700);
            double end = Math.Min(1, (output.Length - i) / (double)tail);
            output[i] = (float)((body + 0.8 * snap) * end);
        }
        return output;
    }

    private static float[] Click(double seconds, double cutoff)
    {
        var noise = new Noise(77);
        var filter = new Svf(cutoff, 3);
        var output = new float[Dsp.ToSample(seconds)];
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            // The cutoff also sets the pitch of the sine mixed into the noise. After 0.04 s the
            // decay has reached exp(-4.8), under 1 %.
            output[i] = (float)(filter.Process(noise.Next() + Math.Sin(2 * Math.PI * cutoff * t)).Band * Math.Exp(-t * 120));
        }
        return output;
    }
}
