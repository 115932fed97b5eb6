using Tapnova.Platform;

namespace Tapnova.Desktop.Audio;

/// <summary>
/// Whether the sound output keeps real time, shared by every channel of the device. Once one
/// channel's clock finds that it does not (it drains the stream several times faster than it
/// plays, or stalls), every channel follows the stopwatch for the rest of the run, and this is
/// said in one warning line.
/// </summary>
public sealed class SinkPacing
{
    public bool Lost { get; private set; }

    public void Report(string? reason)
    {
        if (Lost) return;
        Lost = true;
        Log.Warning("the sound output does not keep real time (" + (reason ?? "unknown") + "): the music clock follows the game's stopwatch");
    }
}
