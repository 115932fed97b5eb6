using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Tests.Gameplay;

public class MusicControllerTests
{
    private static SectionData Section(int id) => new()
    {
        num = 1,
        note_id = id,
        notes = new List<MusicNoteData> { new(id, 1f, 0f, 0f) },
    };

    /// <summary>A chart whose segments hold the given numbers of one-section groups; section ids count up from 1.</summary>
    private static LevelData Chart(params int[] groupsPerSegment)
    {
        var level = new LevelData();
        int id = 1;
        foreach (int count in groupsPerSegment)
        {
            var segment = new SegmentData();
            for (int g = 0; g < count; g++) segment.notes.Add(new List<SectionData> { Section(id++) });
            level.listSegments.Add(segment);
        }
        return level;
    }

    private static MusicController Conductor(LevelData level) => new()
    {
        currentSong = new Song { id = "s", hasSongData = true },
        levelData = level,
    };

    private static List<int> Drain(MusicController mc)
    {
        var ids = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            var group = mc.getNextNotes(false, 0f);
            if (group != null) ids.Add(group[0].note_id);
        }
        return ids;
    }

    [Fact]
    public void TheSongClockCountsFromTheSongsStartAndAResetClearsEveryPlayedFlag()
    {
        _ = new GameHost();
        Services.Audio = new VirtualAudioBackend();
        var player = new SceneObject("Player").AddBehaviour<MusicPlayer>();
        var level = Chart(1);
        var section = level.listSegments[0].notes[0][0];
        section.extra_notes.Add(new MusicNoteData(9, 1f, 0f, 0f, 0, 1f));
        var mc = Conductor(level);
        mc.currentSong!.timeStart = 2.5f;
        mc.musicPlayer = player;
        player.audioSource!.Clip = new VirtualAudioClip("inst", 60f);
        player.audioSource.Time = 10f;
        Assert.Equal(7.5f, mc.GetCurrentTimePlay());

        section.notes[0].isPlayed = true;
        section.extra_notes[0].isPlayed = true;
        section.extra_notes[0].isGenerate = true;
        mc.resetData();
        Assert.False(section.notes[0].isPlayed);
        Assert.False(section.extra_notes[0].isPlayed || section.extra_notes[0].isGenerate);
    }

    [Fact]
    public void GroupsComeOutInFileOrderOnceThenNothingUntilReset()
    {
        var mc = Conductor(Chart(2, 1, 3));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, Drain(mc));
        Assert.Empty(Drain(mc));
        mc.resetData();
        Assert.Equal(1, mc.getNextNotes(false, 0f)![0].note_id);
    }

    [Fact]
    public void EmptySegmentsAndGroupsWithoutNotesAreSteppedOver()
    {
        var level = Chart(0, 2, 0, 1);
        level.listSegments[1].notes.Insert(1, new List<SectionData>());
        level.listSegments[1].notes.Add(new List<SectionData> { new() { note_id = 99 } });
        Assert.Equal(new[] { 1, 2, 3 }, Drain(Conductor(level)));
    }

    [Fact]
    public void SongWithoutChartDataStillMakesPlayerBoxesInLanes()
    {
        var mc = new MusicController { currentSong = new Song { id = "free", hasSongData = false }, random = new Random(7) };
        mc.InitLevelData(mc.currentSong);
        int sections = 0;
        float t = 0f;
        for (int i = 0; i < 200; i++, t += 0.1f)
        {
            var group = mc.getNextNotes(false, t);
            if (group == null) continue;
            foreach (var s in group)
            {
                sections++;
                Assert.True(s.mustHitSection);
                Assert.InRange(s.note_id, 0, 3);
                Assert.Single(s.notes);
            }
            if (group.Count == 2) Assert.NotEqual(group[0].note_id, group[1].note_id);
        }
        Assert.True(sections > 10);
    }

    [Theory]
    [InlineData(LevelController.GameDifficultMode.normal, "abc")]
    [InlineData(LevelController.GameDifficultMode.hard, "abc-hard")]
    [InlineData(LevelController.GameDifficultMode.easy, "abc-easy")]
    public void ChartNameFollowsTheDifficulty(LevelController.GameDifficultMode mode, string name) =>
        Assert.Equal(name, MusicController.ChartName(new Song { id = "x", fileId = "abc" }, mode));

    [Fact]
    public void EndOfSongWithAnAuthoredRange()
    {
        var (mc, channel) = WithAudio(new Song { id = "s", hasSongData = true, hasVocal = false, timeStart = 5f, timeEnd = 65f }, 120f);
        mc.SongAudioLoadFinished();
        Assert.Equal(60f, mc.totalTimePlay, 3);
        Assert.Equal(5f, channel.Time, 3);

        channel.Time = 63.9f;
        Assert.False(mc.CheckEndSong());
        Assert.True(mc.CanGenerateNextNote());
        channel.Time = 64.1f;
        Assert.False(mc.CheckEndSong());
        Assert.False(mc.CanGenerateNextNote());
        channel.Time = 65f;
        Assert.True(mc.CheckEndSong());
    }

    [Fact]
    public void EndOfSongWithoutAnEndTimeIsTwoFramesAndATenthBeforeTheAudioEnds()
    {
        var host = new GameHost();
        host.Tick(1f / 60f);
        var (mc, channel) = WithAudio(new Song { id = "s", hasSongData = true, hasVocal = false }, 120f);
        float end = 120f - 2f / 60f - 0.1f;
        channel.Time = end - 0.001f;
        Assert.False(mc.CheckEndSong());
        channel.Time = end + 0.001f;
        Assert.True(mc.CheckEndSong());
    }

    private static (MusicController, VirtualAudioChannel) WithAudio(Song song, float length)
    {
        var channel = new VirtualAudioChannel { Clip = new VirtualAudioClip("inst", length) };
        var player = new MusicPlayer { audioSource = channel, audioSource2 = new VirtualAudioChannel(), song = song };
        var mc = new MusicController { musicPlayer = player, currentSong = song };
        return (mc, channel);
    }
}
