namespace Tapnova.Platform;

/// <summary>
/// A stretch of a song's tracks played over and over: from <see cref="Start"/> seconds of the
/// tracks for <see cref="Length"/> seconds, each lap rising from silence over
/// <see cref="FadeIn"/> seconds and falling back to it over the last <see cref="FadeOut"/>.
/// </summary>
public readonly record struct PreviewLoop(double Start, double Length, double FadeIn, double FadeOut)
{
    /// <summary>Nothing to play (a track with no length).</summary>
    public bool IsEmpty => !(Length > 0);

    /// <summary>The gain at a moment of a lap (0..1): the fade in, full, then the fade out.</summary>
    public double GainAt(double secondsIntoLap)
    {
        if (!(secondsIntoLap >= 0) || secondsIntoLap >= Length) return 0;
        double gain = 1;
        if (FadeIn > 0 && secondsIntoLap < FadeIn) gain = secondsIntoLap / FadeIn;
        double left = Length - secondsIntoLap;
        if (FadeOut > 0 && left < FadeOut) gain = Math.Min(gain, left / FadeOut);
        return gain;
    }
}

/// <summary>
/// Plays previews of songs: both tracks streamed from a point, looped with fades. Starting one
/// never blocks the frame (the files are opened and decoded elsewhere); a track that cannot be
/// played is silence, and says nothing.
/// </summary>
public interface IPreviewPlayer
{
    /// <summary>
    /// Starts a preview of the two tracks (either may be null: silence). <paramref name="loopFor"/>
    /// is given the instrumental's length in seconds (0 when unknown) once it is open, on any thread,
    /// and says which stretch to loop. The preview sounds at <see cref="IPreviewVoice.Gain"/> × each
    /// lap's fades.
    /// </summary>
    IPreviewVoice Start(string? instrumentalPath, string? voicesPath, Func<double, PreviewLoop> loopFor);
}

/// <summary>One preview being played.</summary>
public interface IPreviewVoice
{
    /// <summary>0..1, on top of the loop's own fades; applied from the next samples on.</summary>
    float Gain { get; set; }

    /// <summary>Ends it at once and frees what it holds; it plays nothing afterwards.</summary>
    void Stop();
}

/// <summary>No sound: every preview is silent (no window, tests).</summary>
public sealed class SilentPreviewPlayer : IPreviewPlayer
{
    public IPreviewVoice Start(string? instrumentalPath, string? voicesPath, Func<double, PreviewLoop> loopFor) => SilentVoice.Instance;

    private sealed class SilentVoice : IPreviewVoice
    {
        public static readonly SilentVoice Instance = new();
        public float Gain { get; set; }
        public void Stop() { }
    }
}
