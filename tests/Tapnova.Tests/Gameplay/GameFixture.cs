using System.Globalization;
using System.Text;
using Tapnova.Headless;

namespace Tapnova.Tests.Gameplay;

/// <summary>Headless games that run alone; the classes still in it came after the others were freed and are not yet shown to be independent.</summary>
[CollectionDefinition("Headless", DisableParallelization = true)]
public class HeadlessCollection { }

/// <summary>One section of a fixture chart: its time, lane, side, length in seconds and note count.</summary>
public readonly record struct FixtureSection(float Time, int Lane, bool Player = true, float Length = 0f, int Num = 1);

/// <summary>
/// A temporary data folder with a stored chart that replaces the built-in "tutorial" chart, and
/// a headless game over it whose song is <see cref="SongSeconds"/> long.
/// </summary>
public sealed class GameFixture : IDisposable
{
    private readonly Tapnova.Platform.RunStorage? previousStorage = Tapnova.Platform.RunStorage.OfThisRun;

    public GameFixture(float songSeconds = 12f)
    {
        // The tuning is the thread's: the fixture's games start from the defaults, whatever a test before it on this thread left.
        Tapnova.Chart.GameConfig.RestoreDefaults();
        Dir = Path.Combine(Path.GetTempPath(), "tapnova-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        SongSeconds = songSeconds;
    }

    public string Dir { get; }
    public float SongSeconds { get; }

    /// <summary>Stores a chart of one segment whose groups each hold one section.</summary>
    public void StoreChart(params FixtureSection[] sections) => StoreChart("tutorial", sections);

    /// <summary>Stores a chart of the "tutorial" song in its folder of the data folder.</summary>
    public void StoreChart(string name, params FixtureSection[] sections)
    {
        string folder = Path.Combine(Dir, Tapnova.Catalogue.SongFolders.FolderName, "tutorial");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name + ".json"), ChartJson(sections));
    }

    public static string ChartJson(IReadOnlyList<FixtureSection> sections) => ChartJson(new[] { sections });

    /// <summary>A chart of several segments, each a list of one-section groups.</summary>
    public static string ChartJson(IReadOnlyList<IReadOnlyList<FixtureSection>> segments)
    {
        int total = 0;
        foreach (var seg in segments) total += seg.Count;
        var sb = new StringBuilder();
        sb.Append("{\"songName\":\"Fixture\",\"singer\":\"Test\",\"min_length\":1,\"max_length\":3,\"bpm\":120,\"speed_offset\":0,");
        sb.Append("\"num_note\":").Append(total).Append(",\"track_1\":[");
        for (int g = 0; g < segments.Count; g++)
        {
            if (g > 0) sb.Append(',');
            sb.Append("{\"start_time\":0,\"end_time\":0,\"speed\":1,\"offset_time\":0,\"notes\":[");
            AppendGroups(sb, segments[g]);
            sb.Append("]}");
        }
        sb.Append("]}");
        return sb.ToString();
    }

    private static void AppendGroups(StringBuilder sb, IReadOnlyList<FixtureSection> sections)
    {
        for (int i = 0; i < sections.Count; i++)
        {
            var s = sections[i];
            if (i > 0) sb.Append(',');
            sb.Append("[{\"num\":").Append(s.Num)
                .Append(",\"note_id\":").Append(s.Lane)
                .Append(",\"mustHitSection\":").Append(s.Player ? "true" : "false")
                .Append(",\"length\":").Append(F(s.Length))
                .Append(",\"size_y\":0,\"start_time\":").Append(F(s.Time))
                .Append(",\"notes\":[{\"note_id\":").Append(s.Lane).Append(",\"start_time\":").Append(F(s.Time))
                .Append(",\"vol\":1,\"length\":0,\"sub_size_y\":0}],\"extra_notes\":[]}]");
        }
    }

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <param name="gameOptions">Gameplay options for the game, each "NAME=VALUE" as --option takes it.</param>
    public HeadlessGame Game(string bot = "perfect", string difficulty = "normal", float maxSeconds = 120f, params string[] gameOptions)
    {
        var options = HeadlessOptions.Parse(new[]
        {
            "--headless", "--bot", bot, "--song", "tutorial", "--difficulty", difficulty,
            "--data-dir", Dir, "--max-seconds", maxSeconds.ToString(CultureInfo.InvariantCulture),
        }.Concat(gameOptions.SelectMany(o => new[] { "--option", o })).ToArray(), out var error);
        Assert.True(options != null, error);
        return new HeadlessGame(options!, _ => SongSeconds);
    }

    public HeadlessSummary Play(HeadlessGame game)
    {
        var summary = game.Run(out var error);
        Assert.True(summary != null, error);
        return summary!;
    }

    /// <summary>Closes the prefs store the game opened in the fixture and gives the test its storage from before back.</summary>
    public void Dispose()
    {
        Tapnova.Chart.GameConfig.RestoreDefaults();
        var run = Tapnova.Platform.RunStorage.OfThisRun;
        if (run != null && run != previousStorage && run.FolderIfKnown?.StartsWith(Dir, StringComparison.Ordinal) == true)
        {
            Tapnova.Platform.RunStorage.Use(previousStorage);
            run.ClosePrefs();
        }
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
