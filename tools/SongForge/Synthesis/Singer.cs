namespace SongForge.Synthesis;

/// <summary>
/// A sung vowel: a glottal source (band-limited saw or pulse, with vibrato and a breath of noise)
/// through parallel formant resonators. Each character has its own source, formant scale and vibrato.
/// </summary>
public sealed class Singer
{
    /// <summary>F1..F3 in Hz and relative gains of the five vowels a, e, i, o, u.</summary>
    private static readonly double[][] Formants =
    [
        [800, 1150, 2900, 1.0, 0.50, 0.10],
        [400, 1700, 2600, 1.0, 0.30, 0.12],
        [300, 2100, 2900, 1.0, 0.20, 0.12],
        [450, 800, 2830, 1.0, 0.35, 0.06],
        [325, 700, 2700, 1.0, 0.20, 0.04],
    ];

    /// <summary>Where the formants start for the consonants l, n, d and y: each syllable glides from one into its vowel.</summary>
    private static readonly double[][] Consonants =
    [
        [360, 1300, 2700],
        [280, 1500, 2500],
        [300, 1700, 2600],
        [280, 2200, 3000],
    ];

    private const double Glide = 0.035;

    public const double Attack = 0.006;
    public const double Release = 0.03;

    private readonly double _formantScale;
    private readonly double _pulseWidth;
    private readonly double _vibratoRate;
    private readonly double _vibratoDepth;
    private readonly double _breath;
    private readonly double _bandwidth;
    private readonly double _scoop;
    private readonly Noise _noise;

    private Singer(double formantScale, double pulseWidth, double vibratoRate, double vibratoDepth, double breath, double bandwidth, double scoop, uint seed)
    {
        _scoop = scoop;
        _formantScale = formantScale;
        _pulseWidth = pulseWidth;
        _vibratoRate = vibratoRate;
        _vibratoDepth = vibratoDepth;
        _breath = breath;
        _bandwidth = bandwidth;
        _noise = new Noise(seed);
    }

    /// <summary>The player's character: a bright saw source, higher formants, quick vibrato.</summary>
    public static Singer Player(uint seed) => new(1.12, 0, 5.8, 0.45, 0.05, 9, 0.5, seed);

    /// <summary>The opponent: a hollow pulse source, darker formants, slower and narrower vibrato.</summary>
    public static Singer Opponent(uint seed) => new(0.92, 0.3, 4.6, 0.3, 0.02, 6, 0.9, seed);

    /// <summary>Renders one note lasting `seconds` (release included), at full level from the onset on.</summary>
    public float[] Sing(double midi, double seconds, int vowel, int consonant, double velocity)
    {
        int n = Math.Max(1, Dsp.ToSample(seconds));
        var output = new float[n];
        double f0 = Composition.Theory.Frequency(midi);
        var formant = Formants[vowel % Formants.Length];
        var start = Consonants[consonant % Consonants.Length];
        var filters = new Svf[3];
        var gains = new double[3];
        var bandwidths = new double[3];
        for (int k = 0; k < 3; k++)
        {
            double centre = formant[k] * _formantScale;
            bandwidths[k] = 60 + _bandwidth * 10 * (k + 1);
            double q = centre / bandwidths[k];
            filters[k] = new Svf(start[k] * _formantScale, q);
            gains[k] = formant[3 + k] / q;
        }
        int glide = Dsp.ToSample(Glide);
        int attack = Dsp.ToSample(Attack);
        int release = Math.Min(Dsp.ToSample(Release), n / 2);
        double phase = 0;
        double vibratoPhase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            double vibratoAmount = _vibratoDepth * Math.Clamp((t - 0.15) / 0.2, 0, 1);
            vibratoPhase += 2 * Math.PI * _vibratoRate / Dsp.SampleRate;
            // Singers slide into a note from a little below it.
            double scoop = -_scoop * Math.Max(0, 1 - t / 0.045);
            double freq = f0 * Math.Pow(2, (vibratoAmount * Math.Sin(vibratoPhase) + scoop) / 12);
            double dt = freq / Dsp.SampleRate;
            double source;
            if (_pulseWidth <= 0)
                source = 2 * phase - 1 - Dsp.PolyBlep(phase, dt);
            else
            {
                source = (phase < _pulseWidth ? 1 : -1) + Dsp.PolyBlep(phase, dt)
                         - Dsp.PolyBlep((phase + 1 - _pulseWidth) % 1, dt);
                source *= 0.8;
            }
            phase = (phase + dt) % 1;
            source += _breath * _noise.Next();
            if (i <= glide && i % 16 == 0)
            {
                double a = 1 - Math.Pow(1 - i / (double)glide, 2);
                for (int k = 0; k < 3; k++)
                {
                    double centre = (start[k] + (formant[k] - start[k]) * a) * _formantScale;
                    filters[k].Set(centre, centre / bandwidths[k]);
                }
            }
            double sum = 0;
            for (int k = 0; k < 3; k++) sum += filters[k].Process(source).Band * gains[k];
            double env = i < attack ? i / (double)attack : 1.0 - 0.15 * Math.Min(1, (i - attack) / (0.12 * Dsp.SampleRate));
            if (i >= n - release) env *= (n - i) / (double)release;
            output[i] = (float)(velocity * sum * env);
        }
        return output;
    }
}
