using System.Globalization;
using Microsoft.Win32.SafeHandles;
using Tapnova.Desktop.Audio;
using Tapnova.Platform;
using Tapnova.Screens.Play;

namespace Tapnova.Desktop.Diagnostics;

/// <summary>
/// The music clock of every frame, as a CSV file for measuring it (--clock-log FILE):
/// <c>wall_s,stream_s,clock_s,event,sync_ms</c>. wall_s is the monotonic stopwatch when the clock was
/// read (seconds since the log began), stream_s the position the audio stream last reported,
/// clock_s the music clock the game used; both are empty while no song plays. The event is
/// empty or one word: "stopwatch" when the clock stopped trusting the stream that frame, "snap"
/// when it jumped to the stream, "spawn" when a box was placed. sync_ms is the sync error of a
/// player's box that crossed the touch line in that frame (its crossing on the music clock less
/// the time it is due, late above 0; the largest if several crossed), empty in other frames. Lines are written as bytes into
/// a buffer made once and go to the file in blocks of a second or two of lines, so the log
/// allocates nothing in play either, and a run that is killed keeps all but its last lines.
/// </summary>
public sealed class ClockLog : IDisposable
{
    public const string Header = "wall_s,stream_s,clock_s,event,sync_ms";

    private readonly SafeFileHandle file;
    private readonly byte[] buffer = new byte[1 << 16];

    /// <summary>The buffer goes to the file once it holds this much (about a hundred lines).</summary>
    private const int BlockBytes = 4096;
    private int used;
    private long written;
    private readonly double origin = MusicClock.StopwatchSeconds();
    private PlayProbe? lastGame;
    private int lastBoxes;
    private int lastSnaps;
    private bool lastStopwatch;

    private ClockLog(SafeFileHandle file)
    {
        this.file = file;
        foreach (char c in Header + "\n") buffer[used++] = (byte)c;
    }

    /// <summary>Opens the file (replacing it); null, with an error line, when it cannot be written.</summary>
    public static ClockLog? Open(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return new ClockLog(File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("clock log could not be opened :: " + path + " :: " + e.Message);
            return null;
        }
    }

    /// <summary>Writes the line of the frame that just ran, with the sync error of a box that crossed the line in it (NaN: none).</summary>
    public void RecordFrame(double syncMs)
    {
        var game = PlayProbe.Current;
        var channel = game?.MusicChannel as RaylibAudioChannel;
        if (!ReferenceEquals(game, lastGame))
        {
            lastGame = game;
            lastBoxes = game?.BoxesSpawned ?? 0;
        }
        string ev = "";
        int boxes = game?.BoxesSpawned ?? 0;
        if (boxes > lastBoxes) ev = "spawn";
        lastBoxes = boxes;
        if (channel != null)
        {
            if (channel.ClockSnaps != lastSnaps) ev = "snap";
            lastSnaps = channel.ClockSnaps;
            if (channel.FollowsStopwatch && !lastStopwatch) ev = "stopwatch";
            lastStopwatch = channel.FollowsStopwatch;
        }
        bool playing = channel is { IsPlaying: true };
        double wall = (playing ? channel!.SampledAt : MusicClock.StopwatchSeconds()) - origin;
        Write(wall, playing ? channel!.StreamPosition : double.NaN, playing ? channel!.ClockTime : double.NaN, ev, syncMs);
    }

    /// <summary>One line from its values (NaN writes an empty field).</summary>
    public void Write(double wall, double stream, double clock, string ev, double syncMs = double.NaN)
    {
        if (used >= BlockBytes) Flush();
        var span = buffer.AsSpan(used);
        int n = 0;
        n += Number(span[n..], wall);
        span[n++] = (byte)',';
        n += Number(span[n..], stream);
        span[n++] = (byte)',';
        n += Number(span[n..], clock);
        span[n++] = (byte)',';
        for (int i = 0; i < ev.Length && i < 16; i++) span[n++] = (byte)ev[i];
        span[n++] = (byte)',';
        n += Number(span[n..], syncMs, "0.000");
        span[n++] = (byte)'\n';
        used += n;
    }

    private static int Number(Span<byte> into, double value, string format = "0.000000")
    {
        if (double.IsNaN(value) || double.IsInfinity(value)) return 0;
        return value.TryFormat(into, out int count, format, CultureInfo.InvariantCulture) ? count : 0;
    }

    private void Flush()
    {
        if (used == 0) return;
        try { RandomAccess.Write(file, buffer.AsSpan(0, used), written); }
        catch (IOException e) { Log.Error("clock log could not be written :: " + e.Message); }
        written += used;
        used = 0;
    }

    public void Dispose()
    {
        Flush();
        file.Dispose();
    }
}
