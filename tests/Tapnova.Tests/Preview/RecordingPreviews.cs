using Tapnova.Platform;

namespace Tapnova.Tests.Preview;

/// <summary>A preview player that keeps what it was asked to play.</summary>
public sealed class RecordingPreviews : IPreviewPlayer
{
    public List<Voice> Voices { get; } = new();

    public IPreviewVoice Start(string? instrumentalPath, string? voicesPath, Func<double, PreviewLoop> loopFor)
    {
        var voice = new Voice(instrumentalPath, voicesPath, loopFor);
        Voices.Add(voice);
        return voice;
    }

    public sealed record Voice(string? Inst, string? Voices, Func<double, PreviewLoop> LoopFor) : IPreviewVoice
    {
        public float Gain { get; set; }
        public bool Stopped { get; private set; }
        public void Stop() => Stopped = true;
    }
}
