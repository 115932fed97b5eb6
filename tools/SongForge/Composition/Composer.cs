/*
 * Composes a whole song from its description: chords, phrases, melody, drums, bass and pluck, in a
 * Score timed in seconds. Compose walks the form once, writing each part's chords before its
 * melody, because MakeShape fits notes to them; Arrange then walks it again to lay the
 * accompaniment from the groove. Phrases are kept as shapes of slots and scale degrees, which
 * Place turns into times and pitches. One random generator, seeded by the song, serves rhythm,
 * melody and vowels, so an added or moved draw changes what is drawn after it.
 */
using SongForge.Description;

namespace SongForge.Composition;

/// <summary>
/// Turns a description into a score. The melody is written on an eighth-note grid, two bars per
/// phrase; parts that share a name share their phrases, so a chorus comes back the way it was.
/// </summary>
public sealed class Composer
{
    public const int SlotsPerBar = 8;
    public const int SlotsPerPhrase = 16;
    /// <summary>Instrumental silence before the first bar, seconds.</summary>
    public const double LeadIn = 0.5;
    /// <summary>Ring-out after the last bar, seconds.</summary>
    public const double Tail = 3.0;
    /// <summary>
    /// The melody's bounds in scale degrees, where 0 is the tonic and 7 the tonic an octave up.
    /// </summary>
    private const int LowDegree = -3;
    private const int HighDegree = 8;

    private readonly SongDescription _song;
    private readonly Random _rng;
    private readonly int[] _steps;
    private readonly Groove _groove;
    private readonly double _beat;
    /// <summary>
    /// Shortest sung note in eighth-note slots: 2 for songs at 128 bpm or faster and for sparse
    /// ones, else 1. The snare fill is thinned by it too.
    /// </summary>
    private readonly int _minUnit;
    /// <summary>
    /// The phrases of each part name as first composed; ComposePart stores an entry once and reads
    /// it when the name returns.
    /// </summary>
    private readonly Dictionary<string, List<PhraseShape>> _shapes = [];

    private sealed record ShapeNote(int Slot, int Length, int Degree);
    private sealed record PhraseShape(List<ShapeNote> Notes);

    public Composer(SongDescription song)
    {
        _song = song;
        _rng = new Random(song.Seed);
        _steps = Theory.ScaleSteps(song.Scale);
        _groove = Groove.Get(song.Groove);
        _beat = 60.0 / song.Bpm;
        _minUnit = song.Bpm >= 128 || song.Density < 0.3 ? 2 : 1;
    }

    public Score Compose()
    {
        // Folds the tonic into midi 54 to 65: pitch class 7 gives 67, then 55.
        int tonic = 60 + Theory.PitchClass(_song.Key);
        if (tonic > 65) tonic -= 12;
        double barSeconds = 4 * _beat;
        double musicEnd = LeadIn + _song.TotalBars * barSeconds;
        var score = new Score
        {
            Bpm = _song.Bpm,
            BeatSeconds = _beat,
            TonicMidi = tonic,
            MusicEnd = musicEnd,
            TotalSeconds = musicEnd + Tail,
        };

        var chords = _song.Progression.Select(p => Theory.ParseChord(p, _steps)).ToArray();
        // The third step of the scale tells major from minor: four semitones above the tonic
        // choose the major home chord.
        var home = Theory.ParseChord(_steps[2] == 4 ? "I" : "i", _steps);
        int lastSungBar = LastSungBar();

        int bar = 0;
        int phraseIndex = 0;
        for (int p = 0; p < _song.Form.Count; p++)
        {
            var part = _song.Form[p];
            var partChords = part.Progression is { Count: > 0 } own ? own.Select(c => Theory.ParseChord(c, _steps)).ToArray() : chords;
            for (int b = 0; b < part.Bars; b++)
            {
                // The song's last bar and the last sung bar both take the home chord, whatever the
                // progression says, so that singing and music each close on it.
                bool last = bar + b == _song.TotalBars - 1 || bar + b == lastSungBar;
                var chord = last ? home : partChords[b % partChords.Length];
                // One entry per bar, in order, so a bar number serves as the index here and in the
                // later steps. ComposePart needs the part's entries in place.
                score.Chords.Add(new BarChord(BarStart(bar + b), barSeconds, chord));
            }
            if (part.Sung)
                phraseIndex = ComposePart(score, part, bar, phraseIndex, bar + part.Bars - 1 == lastSungBar);
            bar += part.Bars;
        }

        var hook = score.Phrases.FirstOrDefault(p => p.Part.StartsWith("chorus", StringComparison.Ordinal));
        bool preview = hook is not null && _song.Form[0].Part == "intro" && _song.Form[0].Bars >= 2;
        // The order counts: the borrowed chords must be there before Arrange builds bass and pluck
        // on them, and PreviewHook follows to replace plucked notes that Arrange wrote.
        if (preview) BorrowHookChords(score, hook!);
        Arrange(score);
        if (preview) PreviewHook(score, hook!);
        return score;
    }

    /// <summary>
    /// Index of the last bar of the last sung part, or -1 when nothing is sung, which matches no
    /// bar.
    /// </summary>
    private int LastSungBar()
    {
        int bar = 0, last = -1;
        foreach (var part in _song.Form)
        {
            if (part.Sung) last = bar + part.Bars - 1;
            bar += part.Bars;
        }
        return last;
    }

    private double BarStart(int bar) => LeadIn + bar * 4 * _beat;

    /// <summary>Time of an eighth-note slot counted from a bar, with the groove's swing on off-beats.</summary>
    public double SlotTime(int bar, int slot)
    {
        // Slots may run past the bar: slot 8 is the next bar's downbeat. At 120 bpm with swing
        // 0.6, slot 3 of bar 0 falls at 0.5 + 0.5 + 0.3 = 1.3 s.
        int beat = slot / 2;
        double within = slot % 2 == 1 ? _groove.Swing * _beat : 0;
        return BarStart(bar) + beat * _beat + within;
    }

    private int ComposePart(Score score, FormPart part, int firstBar, int phraseIndex, bool endsSong)
    {
        // A phrase takes two bars, so an odd last bar gets no melody: five bars hold two phrases.
        int phrases = part.Bars / 2;
        bool known = _shapes.TryGetValue(part.Part, out var shapes);
        shapes ??= [];
        for (int j = 0; j < phrases; j++)
        {
            int bar = firstBar + j * 2;
            bool finalPhrase = endsSong && j == phrases - 1;
            PhraseShape shape;
            // A stored shape is reused except for the song's closing phrase, which needs its own
            // ending, and for phrases beyond the stored count when a part returns longer. Shapes
            // made for a part already known are not stored, so later returns keep the first
            // version.
            if (known && j < shapes.Count && !finalPhrase) shape = shapes[j];
            else
            {
                shape = MakeShape(score, bar, j, shapes, finalPhrase);
                if (!known) shapes.Add(shape);
            }
            // Turns is read in a circle and must not be empty: with OP, even phrases go to the
            // opponent and odd ones to the player.
            var side = part.Turns[j % part.Turns.Length] == 'P' ? Side.Player : Side.Opponent;
            Place(score, shape, bar, side, phraseIndex, part.Part);
            phraseIndex++;
        }
        if (!known) _shapes[part.Part] = shapes;
        return phraseIndex;
    }

    private void Place(Score score, PhraseShape shape, int bar, Side side, int phraseIndex, string partName)
    {
        // The opponent sounds an octave lower, while the stored degree stays the same for both
        // sides.
        int octave = side == Side.Player ? 0 : -12;
        int lastVowel = -1;
        double phraseStart = SlotTime(bar, 0);
        double phraseEnd = SlotTime(bar + 2, 0);
        score.Phrases.Add(new Phrase(phraseIndex, partName, side, phraseStart, phraseEnd));
        for (int i = 0; i < shape.Notes.Count; i++)
        {
            var n = shape.Notes[i];
            double onset = SlotTime(bar, n.Slot);
            // Looked up on the same grid as the onset, so swing shapes the length too: with swing
            // 0.6, an eighth on the beat lasts 0.6 of a beat and one off it 0.4.
            double end = SlotTime(bar, n.Slot + n.Length);
            int vowel;
            // Redraws until the vowel differs from the previous note's in this phrase. A reused
            // shape repeats its notes, but its vowels are drawn afresh.
            do vowel = _rng.Next(5); while (vowel == lastVowel);
            lastVowel = vowel;
            int midi = Theory.DegreePitch(score.TonicMidi, _steps, n.Degree) + octave;
            score.Melody.Add(new MelodyNote(onset, end - onset, midi, n.Degree, side, vowel, n.Slot,
                i == shape.Notes.Count - 1, phraseIndex));
        }
    }

    /// <summary>
    /// Works in degrees only and leaves time and octave to Place. The chords of both bars must
    /// already be in the score.
    /// </summary>
    private PhraseShape MakeShape(Score score, int bar, int j, List<PhraseShape> earlier, bool finalPhrase)
    {
        // Answering phrases keep the rhythm of the phrase they answer, so the part is easy to follow.
        List<(int Slot, int Length)> rhythm = j % 2 == 1 && earlier.Count > 0
            ? earlier[^1].Notes.Select(n => (n.Slot, n.Length)).ToList()
            : MakeRhythm();
        var chordA = score.Chords[bar].Chord;
        var chordB = score.Chords[bar + 1].Chord;
        bool answer = j % 2 == 1 || finalPhrase;

        var notes = new List<ShapeNote>();
        double baseline = _rng.Next(3);
        double height = 2 + _rng.Next(4);
        // An answer starts like the phrase it answers (where the harmony allows) and ends its own way.
        var echo = j % 2 == 1 && earlier.Count > 0 ? earlier[^1].Notes : null;
        // The opening note is the chord tone nearest degree 2 or 4; it stands unless an echoed
        // phrase supplies its own.
        int degree = NearestChordDegree(chordA, score.TonicMidi, _rng.Next(2) == 0 ? 2 : 4);
        for (int i = 0; i < rhythm.Count; i++)
        {
            var (slot, length) = rhythm[i];
            var chord = slot >= SlotsPerBar ? chordB : chordA;
            double pos = rhythm.Count == 1 ? 0.5 : (double)i / (rhythm.Count - 1);
            // The line leans towards an arch: baseline 1 and height 4 over five notes aim at 1,
            // 3.8, 5, 3.8 and 1.
            double target = baseline + height * Math.Sin(Math.PI * pos);
            bool last = i == rhythm.Count - 1;
            bool strong = slot % 4 == 0;
            // The integer half never reaches the last note, so the ending is always chosen below.
            // A copied note on a strong beat moves only if it is foreign to the chord of its new
            // bar.
            if (echo is not null && i < rhythm.Count / 2 && i < echo.Count)
            {
                degree = echo[i].Degree;
                if (strong && !chord.Contains(score.TonicMidi, Theory.DegreePitch(score.TonicMidi, _steps, degree)))
                    degree = NearestChordDegree(chord, score.TonicMidi, degree);
            }
            else if (i == 0) { }
            else if (last)
            {
                // Degrees are tried in the order given: an answer looks for the tonic first and
                // sounds closed, other phrases for the fifth or second and stay open.
                degree = answer
                    ? NearestOf(chord, score.TonicMidi, degree, [0, 7, 2, 4])
                    : NearestOf(chord, score.TonicMidi, degree, [4, 1, 2, 6, 3]);
                // The closing phrase ends on the tonic whatever was found: the upper one from
                // degree 4 up, else the lower.
                if (finalPhrase) degree = degree > 3 ? 7 : 0;
            }
            else if (strong)
                degree = NearestChordDegree(chord, score.TonicMidi, (int)Math.Round((degree + target) / 2));
            else
            {
                // Weak notes walk: six times in ten one step towards the target, twice two steps,
                // once a step back, and once the note repeats. On the target itself the direction
                // is drawn at random.
                int dir = target > degree ? 1 : target < degree ? -1 : (_rng.Next(2) * 2 - 1);
                int roll = _rng.Next(10);
                degree += roll < 6 ? dir : roll < 8 ? 2 * dir : roll < 9 ? -dir : 0;
            }
            // The walk can leave the melody's range; clamping here also gives the next note a
            // valid starting point.
            degree = Math.Clamp(degree, LowDegree, HighDegree);
            notes.Add(new ShapeNote(slot, length, degree));
        }
        return new PhraseShape(notes);
    }

    /// <summary>Onsets and lengths (in slots) of one phrase: a pickup or downbeat start, a walk, a held last note, a breath.</summary>
    private List<(int Slot, int Length)> MakeRhythm()
    {
        var rhythm = new List<(int, int)>();
        // Repeated entries act as weights: half of the fresh rhythms start on the downbeat, or two
        // thirds with the longer unit.
        int[] starts = _minUnit == 1 ? [0, 0, 1, 2] : [0, 0, 2];
        int slot = starts[_rng.Next(starts.Length)];
        int finalStart = _rng.Next(2) == 0 ? 10 : 12;
        bool rested = false;
        while (slot < finalStart)
        {
            int length = PickLength();
            // Trimmed to meet the final note exactly. The remainder can be shorter than the unit,
            // as at slot 9 with the final note at 10 and unit 2; that slot then stays silent.
            if (slot + length > finalStart) length = finalStart - slot;
            if (length < _minUnit) { slot = finalStart; break; }
            rhythm.Add((slot, length));
            slot += length;
            // At most one rest of a beat, and early enough to leave two slots before the final
            // note.
            if (!rested && slot >= 6 && slot <= finalStart - 4 && _rng.NextDouble() < 0.3)
            {
                slot += 2;
                rested = true;
            }
        }
        // Starts at 10 for four slots or at 12 for two, so slots 14 and 15 stay free for the
        // breath.
        rhythm.Add((finalStart, 14 - finalStart));
        return rhythm;
    }

    private int PickLength()
    {
        double d = _song.Density;
        // Density shifts the weight to short notes. At density 0 and unit 1 the weights are 0.3,
        // 1.0, 0.6 and 0.4: a roll of 1.5 passes the first two, is down to 0.2 and picks length 3.
        var weights = _minUnit == 1
            ? new[] { (1, 0.3 + 1.4 * d), (2, 1.0), (3, 0.5 * (1 - d) + 0.1), (4, 0.4 * (1 - d)) }
            : new[] { (2, 0.6 + 1.2 * d), (3, 0.2), (4, 0.6 * (1 - d) + 0.1), (6, 0.3 * (1 - d)) };
        double total = weights.Sum(w => w.Item2);
        double roll = _rng.NextDouble() * total;
        foreach (var (len, w) in weights)
        {
            if (roll < w) return len;
            roll -= w;
        }
        // Catches a roll that rounding leaves past the last weight.
        return weights[^1].Item1;
    }

    /// <summary>
    /// Searches outwards, trying the higher degree first at equal distance. If nothing in range
    /// fits, the degree comes back unchanged, and MakeShape's clamp bounds it.
    /// </summary>
    private int NearestChordDegree(Chord chord, int tonic, int around)
    {
        for (int distance = 0; distance < 7; distance++)
        {
            foreach (int d in new[] { around + distance, around - distance })
                if (d >= LowDegree && d <= HighDegree && chord.Contains(tonic, Theory.DegreePitch(tonic, _steps, d)))
                    return d;
        }
        return around;
    }

    /// <summary>The preferred degree (in order) that fits the chord, in the octave nearest the current note.</summary>
    private int NearestOf(Chord chord, int tonic, int current, int[] preferred)
    {
        foreach (int p in preferred)
        {
            int best = int.MaxValue;
            foreach (int d in new[] { p - 7, p, p + 7 })
                if (d >= LowDegree && d <= HighDegree && chord.Contains(tonic, Theory.DegreePitch(tonic, _steps, d))
                    && Math.Abs(d - current) < Math.Abs(best - current))
                    best = d;
            // A degree more than four steps away is passed over for the next preference, so the
            // ending makes no wide leap.
            if (best != int.MaxValue && Math.Abs(best - current) <= 4) return best;
        }
        return NearestChordDegree(chord, tonic, current);
    }

    /// <summary>
    /// The last two bars of the intro hand the pluck the first chorus phrase instead of its
    /// arpeggio, so the song announces its hook before anyone sings.
    /// </summary>
    private void PreviewHook(Score score, Phrase hook)
    {
        double from = SlotTime(_song.Form[0].Bars - 2, 0);
        double to = SlotTime(_song.Form[0].Bars, 0);
        double shift = from - hook.Start;
        // The microsecond margins absorb rounding, so a note on the first beat goes and one on the
        // next part's downbeat stays.
        score.Pluck.RemoveAll(n => n.Time >= from - 1e-6 && n.Time < to - 1e-6);
        foreach (var note in score.Melody.Where(n => n.PhraseIndex == hook.Index))
        {
            // Place set the opponent an octave down, so 24 brings both sides to the same height,
            // an octave above the player's voice.
            int midi = note.Midi + (note.Side == Side.Opponent ? 24 : 12);
            score.Pluck.Add(new ToneEvent(note.Onset + shift, note.Duration, midi, 0.9));
        }
        score.Pluck.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The bars that preview the hook take the hook's chords.</summary>
    private void BorrowHookChords(Score score, Phrase hook)
    {
        // Turns BarStart around to get the bar number; rounding removes the small error of the
        // division.
        int hookBar = (int)Math.Round((hook.Start - LeadIn) / (4 * _beat));
        int introBars = _song.Form[0].Bars;
        for (int k = 0; k < 2; k++)
            score.Chords[introBars - 2 + k] = score.Chords[introBars - 2 + k] with { Chord = score.Chords[hookBar + k].Chord };
    }

    /// <summary>Drums, bass and pluck from the groove, bar by bar; intro and outro are lighter.</summary>
    private void Arrange(Score score)
    {
        int bar = 0;
        foreach (var part in _song.Form)
        {
            bool intro = part.Part == "intro";
            bool outro = part.Part == "outro";
            bool chorus = part.Part.StartsWith("chorus", StringComparison.Ordinal);
            for (int b = 0; b < part.Bars; b++, bar++)
            {
                var chord = score.Chords[bar].Chord;
                bool finalBar = bar == _song.TotalBars - 1;
                // A sparse bar keeps just the kick of the groove's drums: in a four-bar intro, the
                // first two bars.
                bool sparse = (intro && b < part.Bars / 2) || finalBar;
                bool beforeChange = b == part.Bars - 1 && !finalBar;
                AddDrums(score, bar, sparse, chorus, finalBar, fill: beforeChange && part.Bars >= 4);
                if (b == 0 && (chorus || part.Part == "bridge")) score.Drums.Add(new DrumHit(SlotTime(bar, 0), Drum.Crash, 0.7));
                AddBass(score, bar, chord, finalBar);
                if (!(intro && b == 0)) AddPluck(score, bar, chord, chorus ? 0.8 : 0.6, finalBar);
            }
        }
    }

    private double Step16(int bar, int step)
    {
        // An odd sixteenth lies a quarter beat after its eighth in a straight groove, swing
        // exactly 0.5; in a swung one it falls together with that eighth.
        if (step % 2 == 0) return SlotTime(bar, step / 2);
        return SlotTime(bar, step / 2) + (_groove.Swing == 0.5 ? _beat / 4 : 0);
    }

    private void AddDrums(Score score, int bar, bool sparse, bool chorus, bool finalBar, bool fill)
    {
        if (finalBar)
        {
            score.Drums.Add(new DrumHit(Step16(bar, 0), Drum.Kick, 1.0));
            score.Drums.Add(new DrumHit(Step16(bar, 0), Drum.OpenHat, 0.7));
            return;
        }
        for (int s = 0; s < 16; s++)
        {
            double t = Step16(bar, s);
            double accent = s % 4 == 0 ? 1.0 : 0.75;
            if (_groove.Kick[s] == 'x') score.Drums.Add(new DrumHit(t, Drum.Kick, accent));
            if (sparse) continue;
            // The last bar of a part ends with a snare run into the next one.
            bool run = fill && s >= 12 && s % (_minUnit == 2 ? 2 : 1) == 0;
            // One hit per step: in a fill the run's level replaces the groove's, rising from 0.5
            // at step 12 to 0.8 at step 15. With the longer unit the run has just steps 12 and 14.
            if (_groove.Snare[s] == 'x' || run) score.Drums.Add(new DrumHit(t, Drum.Snare, run ? 0.5 + 0.1 * (s - 12) : 0.9));
            if (_groove.Hat[s] == 'x') score.Drums.Add(new DrumHit(t, Drum.Hat, (s % 4 == 0 ? 0.7 : 0.45) * (chorus ? 1.1 : 1.0)));
            if (_groove.OpenHat[s] == 'x' && chorus) score.Drums.Add(new DrumHit(t, Drum.OpenHat, 0.5));
            if (_groove.Rim[s] == 'x') score.Drums.Add(new DrumHit(t, Drum.Rim, 0.6));
        }
    }

    private void AddBass(Score score, int bar, Chord chord, bool finalBar)
    {
        // The root is folded into midi 33 to 45: tonic 54 with chord root 0 gives 30, then 42.
        int root = score.TonicMidi - 24 + chord.Root;
        while (root < 33) root += 12;
        while (root > 45) root -= 12;
        if (finalBar)
        {
            score.Bass.Add(new ToneEvent(SlotTime(bar, 0), 4 * _beat, root, 1.0));
            return;
        }
        string line = _groove.BassLine;
        for (int s = 0; s < 8; s++)
        {
            char c = line[s];
            if (c == '.') continue;
            // Dots hold a note: in r..f.... the first lasts until slot 3 and the second to the end
            // of the bar, each shortened to 0.9 of that to leave a gap.
            int next = s + 1;
            while (next < 8 && line[next] == '.') next++;
            int midi = c switch { 'f' => root + 7, 'o' => root + 12, _ => root };
            double start = SlotTime(bar, s);
            double end = SlotTime(bar, next);
            score.Bass.Add(new ToneEvent(start, (end - start) * 0.9, midi, s % 2 == 0 ? 1.0 : 0.8));
        }
    }

    private void AddPluck(Score score, int bar, Chord chord, double level, bool finalBar)
    {
        int baseMidi = score.TonicMidi + 12 + chord.Root;
        if (baseMidi > 79) baseMidi -= 12;
        string line = finalBar ? "0.......": _groove.PluckLine;
        for (int s = 0; s < 8; s++)
        {
            char c = line[s];
            if (c == '.') continue;
            int index = c - '0';
            // The digit picks a chord tone, and one past the last gives the octave: 3 over a triad
            // is the root twelve semitones up.
            int midi = index < chord.Tones.Length ? baseMidi + chord.Tones[index] : baseMidi + 12;
            score.Pluck.Add(new ToneEvent(SlotTime(bar, s), _beat, midi, level * (s % 2 == 0 ? 1.0 : 0.8)));
        }
    }
}
