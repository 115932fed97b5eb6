namespace Tapnova.Desktop.Audio;

/// <summary>
/// A straight line fitted by least squares to the stream's fresh reports (stream position
/// against stopwatch time), each report weighing less as it ages (by e^(−age / time constant)).
/// A long time constant irons out the slow wander of when a sound server happens to ask for
/// data, which is not the sound itself; the line restarts when the stream really moves. The
/// sums are kept from the first report of the fit, so nothing is kept per report.
/// </summary>
internal struct WeightedLine
{
    private double originTime, originPosition, lastTime;
    private double weight, sumT, sumP, sumTT, sumTP;

    public double TimeConstant;

    public WeightedLine(double timeConstant) => TimeConstant = timeConstant;

    /// <summary>Reports in the fit (undecayed count).</summary>
    public int Count { get; private set; }

    /// <summary>Seconds from the first report of the fit to the latest.</summary>
    public readonly double Span => Count > 1 ? lastTime - originTime : 0;

    public void Clear()
    {
        double tc = TimeConstant;
        this = default;
        TimeConstant = tc;
    }

    public void Add(double time, double position)
    {
        if (Count == 0)
        {
            originTime = time;
            originPosition = position;
        }
        else
        {
            double decay = Math.Exp(-(time - lastTime) / TimeConstant);
            weight *= decay;
            sumT *= decay;
            sumP *= decay;
            sumTT *= decay;
            sumTP *= decay;
        }
        lastTime = time;
        double t = time - originTime, p = position - originPosition;
        weight += 1;
        sumT += t;
        sumP += p;
        sumTT += t * t;
        sumTP += t * p;
        Count++;
    }

    /// <summary>Moves every report of the fit by <paramref name="seconds"/> of stream position: the offset changes, the slope stays.</summary>
    public void Shift(double seconds)
    {
        sumP += seconds * weight;
        sumTP += seconds * sumT;
    }

    /// <summary>The fitted slope (stream seconds per stopwatch second); NaN until the reports spread in time.</summary>
    public readonly double Slope
    {
        get
        {
            if (Count < 2) return double.NaN;
            double mt = sumT / weight, mp = sumP / weight;
            double variance = sumTT / weight - mt * mt;
            return variance > 1e-9 ? (sumTP / weight - mt * mp) / variance : double.NaN;
        }
    }

    /// <summary>The stream position the line gives at a stopwatch time, with a slope of one's choosing through the weighted means.</summary>
    public readonly double At(double time, double slope)
    {
        double mt = sumT / weight, mp = sumP / weight;
        return originPosition + mp + slope * (time - originTime - mt);
    }
}
