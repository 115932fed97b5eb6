using Tapnova.Gameplay.Results;

namespace Tapnova.Screens.Play;

/// <summary>The game's tallies and clock as the probe shows them.</summary>
public sealed partial class PlayProbe
{
    public int Score => game.score;

    public int Health => game.healthBar?.currentHealth ?? 0;

    /// <summary>Boxes placed on the board so far, of both sides.</summary>
    public int BoxesSpawned => game.numBoxGen;

    /// <summary>The game's record so far: grades, misses, streaks and the hits' error.</summary>
    public PlayTally Tally
    {
        get
        {
            var r = game.playRecord;
            return new PlayTally(r.Perfect, r.Good, r.Cool, r.Misses, game.perfectContinueCount, r.MaxStreak,
                ResultRules.Accuracy(r.Perfect, r.Good, r.Cool, r.Misses), r.MeanErrorMs, r.MaxErrorMs);
        }
    }

    /// <summary>The game's figures now: the same a replay of it keeps and the headless summary prints.</summary>
    public Tapnova.Replays.GameFigures Figures() => game.Figures();

    /// <summary>Where this game's replay was written, once it has ended (null before, for a replay watched, or when the disk refused).</summary>
    public string? LastReplayPath => game.ReplayOfGame.WrittenPath;

    /// <summary>Waits until this game's replay is written, if it is being written (a headless host at the game's end).</summary>
    public void WaitForReplay() => game.ReplayOfGame.WaitForWrite();

    /// <summary>The content hash of the chart being played, once it is loaded (null for a made-up chart).</summary>
    public string? ChartHash => game.musicController?.ChartHash;

    /// <summary>The practice run this game plays (null for a whole game).</summary>
    public Rules.Practice.PracticeWindow? Practice => game.musicController?.Practice;

    /// <summary>The replay this game plays instead of the player's presses (null in a game of the player's).</summary>
    public Replays.ReplayCursor? WatchedPresses => game.ReplayOfGame.Watching?.Cursor;

    /// <summary>Stars of the song's result; none until a song has ended (a game cut short earns none).</summary>
    public int Stars => game.lastResult?.Stars ?? 0;

    /// <summary>False only when the song's result could not be stored.</summary>
    public bool ResultStored => game.lastResult?.Stored ?? true;

    /// <summary>The song clock in seconds: where the music is, less the song's start.</summary>
    public float SongTime => game.musicController?.GetCurrentTimePlay() ?? 0f;

    /// <summary>The channel that plays the song's instrumental, the music clock (null before the song is loaded).</summary>
    public Platform.IAudioChannel? MusicChannel => game.musicController?.musicPlayer?.audioSource;

    /// <summary>The voices' channel of the song's music (null when none is made).</summary>
    public Platform.IAudioChannel? VoiceChannel => game.musicController?.musicPlayer?.audioSource2;
}
