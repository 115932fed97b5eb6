using Tapnova.Rules.Practice;
using Tapnova.Rules.Requests;
using Tapnova.Shell;

namespace Tapnova.Gameplay;

/// <summary>
/// A practice run of part of the song: the request it was opened with, played again on a retry,
/// and its A–B loop, which opens the run afresh (boxes, health and music) each time it reaches its end.
/// </summary>
public sealed partial class GameController
{
    // The practice run's request (null in a whole game): a retry or a loop plays it again.
    private PlayRequest? practiceRequest;

    /// <summary>The run loops from its end back to its start (only a practice run with an end loops).</summary>
    public bool LoopsPractice { get; private set; }

    /// <summary>Times this run has looped back to its start so far.</summary>
    public int PracticeLoops { get; private set; }

    private void OpenPractice(PlayRequest request)
    {
        practiceRequest = request.Practice != null && playReplay.Watching == null ? request : null;
        LoopsPractice = practiceRequest?.Practice?.Loop ?? false;
        PracticeLoops = practiceRequest?.LoopsDone ?? 0;
    }

    /// <summary>Turns the A–B loop on or off for this run (LoopToggle); false when this is no practice run with an end.</summary>
    public bool SetPracticeLoop(bool on)
    {
        if (practiceRequest?.Practice?.End == null) return false;
        LoopsPractice = on;
        return true;
    }

    /// <summary>The request a retry opens: the same practice run, else the current game.</summary>
    private PlayRequest? RetryRequest => practiceRequest is { } run
        ? run with { Practice = run.Practice!.Value with { Loop = LoopsPractice }, LoopsDone = 0 }
        : LevelController.ins?.CurrentPlay;

    /// <summary>Where the song is now, in seconds of the whole song (a practice run's own clock starts later).</summary>
    public float WholeSongTime => SongTime() + (musicController?.Practice?.From ?? 0f);

    /// <summary>
    /// Opens a practice run of this song from <paramref name="start"/> seconds (snapped to a section
    /// start) to <paramref name="end"/>, looping when the loop is on (the pause menu's and the
    /// practice bar's way in); false when the game is already leaving.
    /// </summary>
    public bool PractiseFrom(float start, float? end = null, bool? loop = null)
    {
        if (loop is bool on) LoopsPractice = on;
        var play = practiceRequest ?? LevelController.ins?.CurrentPlay;
        if (play == null || !BeginLeaving()) return false;
        GameFlow.StopBGM();
        var range = new PracticeRange(Math.Max(0f, start), end) { Loop = LoopsPractice && end != null };
        Navigator.Current.Reload(play with { Practice = range, LoopsDone = 0 });
        return true;
    }

    public bool PractiseFromHere() => PractiseFrom(WholeSongTime);

    /// <summary>The run's end with its loop on: the run opens again at its start, counting nothing.</summary>
    private bool LoopAtEnd()
    {
        if (!LoopsPractice || practiceRequest is not { } run || run.Practice?.End == null || !BeginLeaving()) return false;
        GameFlow.StopBGM();
        Navigator.Current.Reload(run with { Practice = run.Practice.Value with { Loop = true }, LoopsDone = PracticeLoops + 1 });
        return true;
    }
}
