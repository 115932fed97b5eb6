using Tapnova.Platform;

namespace Tapnova.Headless;

/// <summary>Passes every log line on and counts the error lines.</summary>
public sealed class ErrorCountingSink : ILogSink
{
    private readonly ILogSink inner;

    public ErrorCountingSink(ILogSink inner) => this.inner = inner;

    public int Errors { get; private set; }

    public void Write(in LogLine line)
    {
        if (line.Level == LogLevel.Error) Errors++;
        inner.Write(line);
    }
}
