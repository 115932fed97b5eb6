namespace Tapnova.Import;

/// <summary>
/// Seconds of the audio at a beat of a StepMania chart: beat 0 is at −offset; the BPM changes at
/// its beats; a stop at a beat pauses after that beat's notes, a delay pauses before them; the
/// beats of a warp take no time (their notes are not played). A BPM of 0 or below, or beyond
/// <see cref="TempoBounds"/>, and a negative or endless pause are refused with the beat they stand at.
/// </summary>
public sealed class BeatClock
{
    private readonly double[] beats;       // breakpoints, ascending
    private readonly double[] before;      // seconds just before the breakpoint's delay
    private readonly double[] delays;      // seconds paused before the notes of the breakpoint
    private readonly double[] stops;       // seconds paused after them
    private readonly double[] secondsPerBeat; // from this breakpoint to the next

    public BeatClock(double offset, List<(double Beat, double Bpm)> bpms, List<(double Beat, double Seconds)> stopList,
        List<(double Beat, double Seconds)> delayList, List<(double Beat, double Length)> warpList, string where)
    {
        if (!double.IsFinite(offset) || Math.Abs(offset) > TempoBounds.MaxPause)
            throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.BadOffset, where, TempoBounds.Format(offset)));
        if (bpms.Count == 0) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NoBpm, where));
        foreach (var (beat, tempo) in bpms)
            if (!TempoBounds.IsSane(tempo))
                throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.BadBpm, where, TempoBounds.Format(tempo), TempoBounds.Format(beat), TempoBounds.Describe));
        foreach (var (beat, seconds) in stopList.Concat(delayList))
            if (!(seconds >= 0 && seconds <= TempoBounds.MaxPause))
                throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.BadPause, where, TempoBounds.Format(seconds), TempoBounds.Format(beat)));
        var warps = warpList.Where(w => w.Length > 0).Select(w => (From: w.Beat, To: w.Beat + w.Length)).ToList();

        var points = new SortedSet<double> { 0 };
        foreach (var p in bpms) points.Add(Math.Max(0, p.Beat));
        foreach (var p in stopList) points.Add(p.Beat);
        foreach (var p in delayList) points.Add(p.Beat);
        foreach (var (from, to) in warps) { points.Add(from); points.Add(to); }
        beats = points.Where(b => b >= 0).ToArray();
        int count = beats.Length;
        before = new double[count];
        delays = new double[count];
        stops = new double[count];
        secondsPerBeat = new double[count];
        var bpmsByBeat = bpms.OrderBy(p => p.Beat).ToList();
        var delayAt = Totals(delayList);
        var stopAt = Totals(stopList);
        var warpStarts = warps.Select(w => w.From).Order().ToArray();
        var warpEnds = warps.Select(w => w.To).Order().ToArray();
        double time = -offset, bpm = bpmsByBeat[0].Bpm;
        int nextBpm = 0, warpsOpen = 0, startsSeen = 0, endsSeen = 0;
        for (int i = 0; i < count; i++)
        {
            double b = beats[i];
            while (nextBpm < bpmsByBeat.Count && bpmsByBeat[nextBpm].Beat <= b) bpm = bpmsByBeat[nextBpm++].Bpm;
            while (startsSeen < warpStarts.Length && warpStarts[startsSeen] <= b) { startsSeen++; warpsOpen++; }
            while (endsSeen < warpEnds.Length && warpEnds[endsSeen] <= b) { endsSeen++; warpsOpen--; }
            delays[i] = delayAt.GetValueOrDefault(b);
            stops[i] = stopAt.GetValueOrDefault(b);
            secondsPerBeat[i] = warpsOpen > 0 ? 0 : 60.0 / bpm;
            before[i] = time;
            double next = i + 1 < count ? beats[i + 1] : b;
            time += delays[i] + stops[i] + (next - b) * secondsPerBeat[i];
        }
    }

    private static Dictionary<double, double> Totals(List<(double Beat, double Seconds)> list)
    {
        var totals = new Dictionary<double, double>();
        foreach (var (beat, seconds) in list) totals[beat] = totals.GetValueOrDefault(beat) + seconds;
        return totals;
    }

    /// <summary>True when the notes at <paramref name="beat"/> lie in a warp and are not played.</summary>
    public bool InWarp(double beat)
    {
        int i = Array.BinarySearch(beats, beat);
        if (i < 0) i = ~i - 1;
        return i >= 0 && secondsPerBeat[i] == 0;
    }

    /// <summary>Seconds of the audio at which the notes of <paramref name="beat"/> (0 or more) are played.</summary>
    public double TimeOf(double beat)
    {
        int i = Array.BinarySearch(beats, beat);
        if (i >= 0) return before[i] + delays[i];
        i = ~i - 1;
        return before[i] + delays[i] + stops[i] + (beat - beats[i]) * secondsPerBeat[i];
    }

    /// <summary>The tempo over time, for the song's BPM and the beats drawn inside holds.</summary>
    public TempoMap Tempo(List<(double Beat, double Bpm)> bpms) =>
        new(bpms.Select(p => (TimeOf(Math.Max(0, p.Beat)), p.Bpm)));
}
