using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Rules.Charts;

namespace Tapnova.Gameplay;

/// <summary>
/// The note conductor of one game: loads the chart and the audio of the current song, reports
/// when play may start, hands the chart's note groups out in file order, keeps the song clock and
/// tells the controller when the song has ended.
/// </summary>
public sealed partial class MusicController : Behaviour
{
    public const int PERCENT_LONG_NOTES = 30;
    public const float NUM_TIME_BEFORE_END = 1.0f;

    public GameController? gameController;
    public MusicPlayer? musicPlayer;
    public Song? currentSong;
    public LevelData levelData = new();
    public int currentSegmentIndex;
    public int currentNoteIndex;
    public bool canStartGame;
    public bool canGenerateNextNote = true;
    public float totalTimePlay;
    public float nextTimeGenNoteForRandom;

    private readonly Action onLoadFinished;
    private readonly Action onLoadError;

    public MusicController()
    {
        onLoadFinished = SongAudioLoadFinished;
        onLoadError = SongAudioLoadError;
        // Made with the controller, not when play first starts: starting play allocates nothing.
        delayedStart = new DelayedStart(this);
    }

    public void Init(Song song, GameController controller)
    {
        song.LogInfo();
        currentSong = song;
        gameController = controller;
        InitLevelData(song);
        resetData();
    }

    /// <summary>Forwards to <see cref="ChartNames.Of"/>.</summary>
    public static string ChartName(Song song, LevelController.GameDifficultMode difficulty) => ChartNames.Of(song, difficulty);

    /// <summary>A chart file's bytes to play instead of the song's own chart (a replay checked on the chart it names); null for the song's own.</summary>
    public byte[]? ChartOverride { get; set; }

    /// <summary>The content hash of the chart as it was loaded, before play changes it; null for a made-up chart or none.</summary>
    public string? ChartHash { get; private set; }

    public void InitLevelData(Song song)
    {
        ChartHash = null;
        if (ChartOverride is { } bytes)
        {
            levelData = ChartLoader.Read(bytes, song.id) ?? new LevelData();
            levelData.songID = song.id;
        }
        else if (song.hasSongData)
        {
            var difficulty = LevelController.ins != null ? LevelController.ins.gameDifficultMode : LevelController.GameDifficultMode.normal;
            levelData = ChartLoader.LoadLevel(song.id, ChartName(song, difficulty));
        }
        else
        {
            levelData = new LevelData { numNote = 999999, offsetSpeed = 0, minLength = 3 };
            return;
        }
        if (levelData.listSegments.Count > 0) ChartHash = Tapnova.Replays.ChartHash.Of(levelData);
    }

    public void LoadMusic(Song song)
    {
        Log.Debug("StartLoadMusic :: " + GameTime.UnscaledTime);
        if (musicPlayer == null) return;
        musicPlayer.onLoadMusicCompleted.Subscribe(onLoadFinished);
        musicPlayer.onLoadMusicError.Subscribe(onLoadError);
        musicPlayer.Rate = gameController?.options.Rate ?? 1f;
        musicPlayer.LoadSongAudio(song);
    }

    public void SongAudioLoadFinished()
    {
        canStartGame = true;
        canGenerateNextNote = true;
        if (musicPlayer == null || currentSong == null) return;
        musicPlayer.ChangeTime(currentSong.timeStart);
        float end = currentSong.timeStart < currentSong.timeEnd ? currentSong.timeEnd : musicPlayer.GetLength();
        totalTimePlay = end - currentSong.timeStart;
        WarnIfShorterThanChart();
        Log.Debug("SongAudioLoadFinished");
        Log.Debug("totalTime :: " + musicPlayer.GetLength());
        gameController?.startGame(1);
    }

    /// <summary>A track of the song cannot be loaded: the game cannot start, and says so.</summary>
    public void SongAudioLoadError()
    {
        Log.Debug("SongAudioLoadError");
        Log.Error("song audio not loaded :: " + (currentSong?.id ?? "?") + " (" + (musicPlayer?.failedFileId ?? "?") + ")");
        gameController?.AudioLoadFailed();
    }

    // A track that ends long before its chart ends the song with its boxes still to come.
    private void WarnIfShorterThanChart()
    {
        float last = LastSectionTime();
        if (totalTimePlay >= last) return;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        Log.Warning("song audio :: " + (currentSong?.id ?? "?") + " plays " + totalTimePlay.ToString("0.###", c) +
                    " s but its chart runs to " + last.ToString("0.###", c) + " s: the song ends before its boxes");
    }

    private float LastSectionTime()
    {
        float last = 0f;
        var segments = levelData.listSegments;
        for (int s = 0; s < segments.Count; s++)
            foreach (var group in segments[s].notes)
                foreach (var section in group)
                    if (section.start_time > last) last = section.start_time;
        return last;
    }

    public void resetData()
    {
        currentSegmentIndex = 0;
        currentNoteIndex = 0;
        var segments = levelData.listSegments;
        for (int s = 0; s < segments.Count; s++)
        {
            var groups = segments[s].notes;
            for (int g = 0; g < groups.Count; g++)
            {
                var group = groups[g];
                for (int i = 0; i < group.Count; i++)
                {
                    ResetNotes(group[i].notes);
                    ResetNotes(group[i].extra_notes);
                }
            }
        }
        canStartGame = false;
        canGenerateNextNote = true;
        nextTimeGenNoteForRandom = 0;
        CancelPendingStart();
        HasMusicStarted = false;
    }

    private static void ResetNotes(List<MusicNoteData> notes)
    {
        for (int i = 0; i < notes.Count; i++) notes[i].reset();
    }

    public List<SectionData>? getNextNotes(bool isBonusTime, float timePlay) =>
        currentSong != null && currentSong.hasSongData ? GetNextNoteByData() : GetNextNoteRandom(timePlay);

    /// <summary>
    /// The cursor walk: the next group in file order, or null once the chart is used up. Segments
    /// without groups and groups without a first main note are stepped over.
    /// </summary>
    public List<SectionData>? GetNextNoteByData()
    {
        var group = FindGroup(ref currentSegmentIndex, ref currentNoteIndex);
        if (group == null) return null;
        var first = group[0].notes[0];
        if (first.isGenerate) return null;
        first.isGenerate = true;
        AdvanceGroup(ref currentSegmentIndex, ref currentNoteIndex, levelData.listSegments[currentSegmentIndex].notes.Count);
        return group;
    }

    /// <summary>The group the walk hands out next, without taking it (null when there is none, or no chart).</summary>
    public List<SectionData>? PeekNextNotes()
    {
        if (currentSong == null || !currentSong.hasSongData) return null;
        int segment = currentSegmentIndex, index = currentNoteIndex;
        var group = FindGroup(ref segment, ref index);
        return group == null || group[0].notes[0].isGenerate ? null : group;
    }

    /// <summary>Steps the cursor over what holds no box and returns the group under it, or null at the end.</summary>
    private List<SectionData>? FindGroup(ref int segment, ref int index)
    {
        var segments = levelData.listSegments;
        while (segment < segments.Count)
        {
            var groups = segments[segment].notes;
            if (index >= groups.Count)
            {
                AdvanceSegment(ref segment, ref index);
                continue;
            }
            var group = groups[index];
            if (group.Count == 0 || group[0].notes.Count == 0)
            {
                AdvanceGroup(ref segment, ref index, groups.Count);
                continue;
            }
            return group;
        }
        return null;
    }

    private static void AdvanceGroup(ref int segment, ref int index, int groupCount)
    {
        index++;
        if (index >= groupCount) AdvanceSegment(ref segment, ref index);
    }

    private static void AdvanceSegment(ref int segment, ref int index)
    {
        segment++;
        index = 0;
    }

    public bool CanGenerateNextNote() => canGenerateNextNote;
    public void SetCanGenerateNextNote(bool value) => canGenerateNextNote = value;
    public bool CanStartGame() => canStartGame;
    public void SetCanStartGame(bool value) => canStartGame = value;

    public void PauseMusic() => musicPlayer?.Pause();

    /// <summary>Song time: the instrumental channel's position minus the song's start.</summary>
    public float GetCurrentTimePlay() =>
        (musicPlayer?.GetTime() ?? 0f) - (currentSong?.timeStart ?? 0f);

    public bool CheckEndSong()
    {
        if (musicPlayer == null || currentSong == null) return false;
        float end = currentSong.timeStart < currentSong.timeEnd
            ? currentSong.timeEnd
            : musicPlayer.GetLength() - 2f * GameTime.DeltaTime - 0.1f;
        float position = musicPlayer.GetTime();
        if (canGenerateNextNote && position > end - NUM_TIME_BEFORE_END) canGenerateNextNote = false;
        if (position >= end)
        {
            PauseMusic();
            return true;
        }
        return false;
    }

    public override void OnDestroy() => Dispose();

    public void Dispose()
    {
        CancelPendingStart();
        if (musicPlayer == null) return;
        musicPlayer.onLoadMusicCompleted.Unsubscribe(onLoadFinished);
        musicPlayer.onLoadMusicError.Unsubscribe(onLoadError);
        musicPlayer.Dispose();
    }
}
