using System.Globalization;
using System.Text;

namespace Tapnova.Platform;

/// <summary>
/// Hands log lines to a thread of its own, which stamps them with the time they were logged and
/// appends them to a <see cref="RollingLogFile"/>. <see cref="Write"/> only copies the line into a
/// ring of slots made at start and wakes the thread: the frame thread never formats, allocates or
/// waits for the disk. When the ring is full, lines are counted and the count is written in their
/// place. The last <see cref="RecentCapacity"/> lines written are kept for a crash report.
/// </summary>
public sealed class LogFileWriter : ILogSink, IDisposable
{
    public const int RecentCapacity = 200;
    private const int Capacity = 4096;

    private readonly struct Entry
    {
        public Entry(DateTime utc, in LogLine line) { Utc = utc; Line = line; }
        public DateTime Utc { get; }
        public LogLine Line { get; }
    }

    private readonly RollingLogFile file;
    private readonly bool verbose;
    private readonly Entry[] ring = new Entry[Capacity];
    private readonly object gate = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly Thread thread;
    private int head, count, dropped;
    private long queued, written;
    private bool stopping;

    private readonly string?[] recent = new string?[RecentCapacity];
    private readonly object recentGate = new();
    private bool problemShown;
    private int recentNext;

    /// <param name="verbose">Debug lines are written too; otherwise only warnings and errors.</param>
    public LogFileWriter(RollingLogFile file, bool verbose)
    {
        this.file = file;
        this.verbose = verbose;
        thread = new Thread(Run) { IsBackground = true, Name = "log file" };
        thread.Start();
    }

    public string Path => file.Path;

    public void Write(in LogLine line)
    {
        if (line.Level == LogLevel.Debug && !verbose) return;
        var entry = new Entry(DateTime.UtcNow, line);
        lock (gate)
        {
            if (stopping) return;
            if (count == Capacity)
            {
                dropped++;
                return;
            }
            ring[(head + count) % Capacity] = entry;
            count++;
            queued++;
        }
        wake.Set();
    }

    /// <summary>Waits until every line logged so far is in the file (at most <paramref name="timeout"/>).</summary>
    public bool Flush(TimeSpan timeout)
    {
        long target;
        lock (gate) target = queued;
        wake.Set();
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (written < target)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !thread.IsAlive) return false;
                Monitor.Wait(gate, left);
            }
        }
        return true;
    }

    /// <summary>The last lines written, oldest first, as they stand in the file.</summary>
    public IReadOnlyList<string> Recent()
    {
        lock (recentGate)
        {
            var lines = new List<string>(RecentCapacity);
            for (int i = 0; i < RecentCapacity; i++)
            {
                if (recent[(recentNext + i) % RecentCapacity] is string line) lines.Add(line);
            }
            return lines;
        }
    }

    private void Run()
    {
        var text = new StringBuilder();
        var batch = new Entry[Capacity];
        while (true)
        {
            int n, lost;
            bool stop;
            lock (gate)
            {
                n = Math.Min(count, batch.Length);
                for (int i = 0; i < n; i++) batch[i] = ring[(head + i) % Capacity];
                head = (head + n) % Capacity;
                count -= n;
                lost = dropped;
                dropped = 0;
                stop = stopping && count == 0;
            }
            text.Clear();
            for (int i = 0; i < n; i++) Add(text, Format(batch[i].Utc, batch[i].Line));
            if (lost > 0) Add(text, Format(DateTime.UtcNow, new LogLine(LogLevel.Warning, lost.ToString(CultureInfo.InvariantCulture) + " log lines were lost: they came faster than the disk took them")));
            if (text.Length > 0) file.Append(text.ToString());
            if (file.Problem is string problem && !problemShown)
            {
                problemShown = true;
                Console.Error.WriteLine("warning: " + problem);
            }
            lock (gate)
            {
                written += n;
                Monitor.PulseAll(gate);
            }
            if (stop) return;
            if (n == 0) wake.WaitOne();
        }
    }

    private void Add(StringBuilder text, string line)
    {
        text.Append(line);
        lock (recentGate)
        {
            recent[recentNext] = line.TrimEnd('\n');
            recentNext = (recentNext + 1) % RecentCapacity;
        }
    }

    /// <summary>One line of the file: the time in UTC, the level and the message.</summary>
    public static string Format(DateTime utc, in LogLine line) =>
        utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + line.Level switch
        {
            LogLevel.Error => "error",
            LogLevel.Warning => "warning",
            _ => "debug",
        } + ": " + line.Message + "\n";

    /// <summary>Writes what is queued, then stops the thread and closes the file.</summary>
    public void Dispose()
    {
        lock (gate) stopping = true;
        wake.Set();
        thread.Join(TimeSpan.FromSeconds(2));
        file.Dispose();
    }
}
