using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>One playable song: its names, its files and its play range.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "The fields are the catalogue file's names, read and written as JSON and set by the scripts and tests.")]
public sealed class Song
{
    public string songName = "";
    public string singer = "";
    /// <summary>Unique key of the song; every per-song stored key ends in it.</summary>
    public string id = "";
    /// <summary>Base name of the chart and audio files; the id when empty.</summary>
    public string fileId = "";
    public float speed_offset;
    public bool unlock;
    public bool IsOnline;
    public bool hasSongData;
    public float timeStart;
    public float timeEnd;
    public int costAds;
    public string songNameUnicode = "";
    public string singerUnicode = "";
    public bool hasVocal = true;
    /// <summary>
    /// How busy each chart is for the player: the player boxes a second in its busiest ten
    /// seconds (easy, normal, hard). Catalogue data, 0 where the catalogue gives none.
    /// </summary>
    public float densityEasy;
    public float densityNormal;
    public float densityHard;
    /// <summary>
    /// Where the song list's preview starts, seconds of the audio; <see cref="NoPreviewPoint"/>
    /// when the catalogue gives none (the preview then starts at 30% of the length).
    /// </summary>
    public float previewStart = NoPreviewPoint;
    /// <summary>The song's length in seconds; 0 when unknown.</summary>
    public float lengthSeconds;
    /// <summary>The song's tempo in beats a minute; 0 when unknown.</summary>
    public float bpm;

    public const float NoPreviewPoint = -1f;

    public Song() { }

    public Song(string id, string fileID, string songName, string singer, bool unlock, bool IsOnline,
        bool hasSongData, bool hasVocal)
    {
        this.id = id ?? "";
        fileId = fileID ?? "";
        this.songName = songName ?? "";
        this.singer = singer ?? "";
        this.unlock = unlock;
        this.IsOnline = IsOnline;
        this.hasSongData = hasSongData;
        this.hasVocal = hasVocal;
        UpdateData();
    }

    /// <summary>Recomputes the folded search texts from the current name and singer.</summary>
    public void UpdateData()
    {
        singerUnicode = StringUtils.ConvertStringToUnUnicode(singer);
        songNameUnicode = StringUtils.ConvertStringToUnUnicode(songName);
    }

    /// <summary>Open to play: a song the player imported and an online song priced at 0 ads always, any other when its stored unlock mark says so.</summary>
    public bool IsOpen(bool storedUnlock) => IsImported || IsOnline && costAds == 0 || storedUnlock;

    /// <summary>A song the player imported (its id has the imported prefix; never an online song).</summary>
    public bool IsImported => !IsOnline && id.StartsWith(ImportedFolder.IdPrefix, StringComparison.Ordinal);

    /// <summary>The difficulty figure of the chart played at <paramref name="difficulty"/> (player boxes a second in its busiest ten seconds; 0 when unknown).</summary>
    public float DensityFor(LevelController.GameDifficultMode difficulty) => difficulty switch
    {
        LevelController.GameDifficultMode.easy => densityEasy,
        LevelController.GameDifficultMode.hard => densityHard,
        _ => densityNormal,
    };

    public string GetFileID() => string.IsNullOrEmpty(fileId) ? id : fileId;

    public string GetAudioFileIDInst() => hasVocal ? GetFileID() + "_Inst" : GetFileID();

    public string GetAudioFileIDVoices() => GetFileID() + "_Voices";

    public void LogInfo() =>
        Log.Debug("id :: " + id + " - fileID :: " + fileId + " - songName :: " + songName + " - singer :: " + singer +
                  " - unlock :: " + unlock + " - isOnline :: " + IsOnline + " - hasSongData :: " + hasSongData);

    /// <summary>A field-by-field copy.</summary>
    public Song Clone() => (Song)MemberwiseClone();

    /// <summary>True when every field is equal.</summary>
    public bool SameAs(Song? other) =>
        other is not null && songName == other.songName && singer == other.singer && id == other.id &&
        fileId == other.fileId && speed_offset.Equals(other.speed_offset) && unlock == other.unlock &&
        IsOnline == other.IsOnline && hasSongData == other.hasSongData && timeStart.Equals(other.timeStart) &&
        timeEnd.Equals(other.timeEnd) && costAds == other.costAds && songNameUnicode == other.songNameUnicode &&
        singerUnicode == other.singerUnicode && hasVocal == other.hasVocal &&
        densityEasy.Equals(other.densityEasy) && densityNormal.Equals(other.densityNormal) && densityHard.Equals(other.densityHard) &&
        previewStart.Equals(other.previewStart) && lengthSeconds.Equals(other.lengthSeconds) && bpm.Equals(other.bpm);
}
