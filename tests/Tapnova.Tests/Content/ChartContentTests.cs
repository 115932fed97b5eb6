using Tapnova.Chart;
using Tapnova.Gameplay;

namespace Tapnova.Tests.Content;

/// <summary>Every committed chart is playable: it loads, its boxes fit the audio and the board, and never collide in a lane.</summary>
public class ChartContentTests
{
    private static readonly string[] Suffixes = ["-easy", "", "-hard"];

    /// <summary>Seconds before the end of the audio after which no box may still be due (generation stops one second before the end, which itself is a little before the last sample).</summary>
    private const double EndMargin = 1.0 + 0.1 + 0.05;

    private const double TapMargin = 0.5;

    public static TheoryData<string> Songs() => BuiltInContent.SongIds();

    [Theory]
    [MemberData(nameof(Songs))]
    public void EveryDifficultyLoadsWithItsNamesAndCounts(string songId)
    {
        var song = BuiltInContent.Song(songId);
        var boxes = new List<int>();
        foreach (var suffix in Suffixes)
        {
            var level = BuiltInContent.LoadChart(songId, suffix);
            var sections = BuiltInContent.Sections(level).ToList();
            Assert.NotEmpty(sections);
            Assert.Equal(sections.Count, level.numNote);
            Assert.Equal(song.SongName, level.songName);
            Assert.Equal(song.Singer, level.singer);
            Assert.True(level.bpm is >= 60 and <= 200, $"{songId}{suffix}: bpm {level.bpm}");
            Assert.True(level.scoreStar1 > 0 && level.scoreStar1 < level.scoreStar2 && level.scoreStar2 < level.scoreStar3,
                $"{songId}{suffix}: stars {level.scoreStar1}/{level.scoreStar2}/{level.scoreStar3}");
            float previous = float.NegativeInfinity;
            foreach (var group in level.listSegments.SelectMany(s => s.notes))
            {
                Assert.NotEmpty(group);
                Assert.NotEmpty(group[0].notes);
                // Boxes of one group share the spawn height of its first section, so they must share its time,
                // and groups come out in file order, so the file must be in time order.
                Assert.All(group, s => Assert.Equal(group[0].start_time, s.start_time));
                Assert.True(group[0].start_time >= previous, $"{songId}{suffix}: group at {group[0].start_time} after {previous}");
                previous = group[0].start_time;
            }
            boxes.Add(sections.Count);
        }
        Assert.True(boxes[0] < boxes[1] && boxes[1] < boxes[2], $"{songId}: easy/normal/hard boxes {string.Join("/", boxes)}");
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void BoxesLieInsideThePlayRangeAndKeepApartInALane(string songId)
    {
        var song = BuiltInContent.Song(songId);
        double audio = BuiltInContent.DurationSeconds(BuiltInContent.MusicFile(songId, "Inst"));
        double playable = audio - song.TimeStart - EndMargin;
        foreach (var suffix in Suffixes)
        {
            var level = BuiltInContent.LoadChart(songId, suffix);
            float speed = BoardTiming.Speed(level);
            var lanes = new List<(double Start, double End)>[4];
            for (int i = 0; i < 4; i++) lanes[i] = [];
            // A first tap reaches every box within 0.5 units below or above it: keep those windows apart in a lane.
            double tapGap = 2 * TapMargin / speed;
            foreach (var s in BuiltInContent.Sections(level))
            {
                Assert.InRange(s.note_id, 0, 3);
                double span = Math.Max(s.length * speed, GameConfig.DEFAULT_BOX_SIZE) / speed;
                Assert.True(s.start_time >= 0, $"{songId}{suffix}: box at {s.start_time} before play starts");
                Assert.True(s.start_time + span + BoardTiming.LineLag <= playable,
                    $"{songId}{suffix}: box at {s.start_time} ends at {s.start_time + span + BoardTiming.LineLag:0.000}, after {playable:0.000}");
                bool held = s.length * speed >= 2.8f;
                Assert.Equal(held, s.num > 1);
                foreach (var (start, end) in lanes[s.note_id])
                    Assert.False(s.start_time < end + tapGap && start < s.start_time + span + tapGap,
                        $"{songId}{suffix}: lane {s.note_id} box at {s.start_time} overlaps the box {start:0.000}..{end:0.000}");
                lanes[s.note_id].Add((s.start_time, s.start_time + span));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void TheFirstPlayerBoxReachesTheLineWithinThreeSecondsOfPlayStarting(string songId)
    {
        foreach (var suffix in Suffixes)
        {
            var level = BuiltInContent.LoadChart(songId, suffix);
            // Play starts when the board starts to scroll; the music (song time 0) follows one travel later.
            float first = BuiltInContent.Sections(level).Where(s => s.mustHitSection).Min(s => s.start_time);
            double arrives = BoardTiming.Travel(BoardTiming.Speed(level)) + first + BoardTiming.LineLag;
            Assert.True(arrives <= 3.0, $"{songId}{suffix}: the first player box meets the line {arrives:0.00} s after play starts");
        }
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void EveryBoxExistsBeforeItScrollsIntoView(string songId)
    {
        // The spawner keeps at most MAX_NUM_BOX_GEN boxes made and not yet gone below the board, taking
        // groups in file order; a group must be made before its boxes would show at the top of the screen.
        foreach (var suffix in Suffixes)
        {
            var level = BuiltInContent.LoadChart(songId, suffix);
            float speed = BoardTiming.Speed(level);
            var gone = new List<double>();
            foreach (var group in level.listSegments.SelectMany(s => s.notes))
            {
                double needed = group[0].start_time - BoardTiming.InView(speed);
                int inFlight = gone.Count(t => t > needed);
                Assert.True(inFlight < GameConfig.MAX_NUM_BOX_GEN,
                    $"{songId}{suffix}: {inFlight} boxes still in flight when the group at {group[0].start_time} must be made");
                foreach (var s in group) gone.Add(s.start_time + BoardTiming.Gone(SpawnRules.SizeY(s.length, speed), speed));
            }
        }
    }
}
