using System.Globalization;
using Tapnova.Headless;
using Tapnova.Replays;

namespace Tapnova.Server.Tests.Support;

/// <summary>Real replays of the game, recorded by playing it headless with the jitter bot, and the game's own content folder.</summary>
public static class GameReplays
{
    /// <summary>The game's content folder (the repository's "content").</summary>
    public static readonly string Content = FindContent();

    private static readonly object Gate = new();

    /// <summary>
    /// The replay file of a jitter-bot game of that chart (the game's data folder is process-wide:
    /// one at a time), with <paramref name="lead"/> as the second part of the lead when given, as
    /// the window makes it of a player's audio lead.
    /// </summary>
    public static byte[] Record(string song, string difficulty, double sd, int seed, float? lead = null)
    {
        lock (Gate)
        {
            string dir = Directory.CreateTempSubdirectory("tapnova-record-").FullName;
            float own = Tapnova.Chart.GameConfig.DELAY_TIME_CUSTOM_DEFAULT;
            try
            {
                if (lead is float l) Tapnova.Chart.GameConfig.DELAY_TIME_CUSTOM_DEFAULT = l;
                var options = HeadlessOptions.Parse(["--headless", "--bot", "jitter:" + sd.ToString(CultureInfo.InvariantCulture) + ":" + seed,
                    "--song", song, "--difficulty", difficulty, "--data-dir", dir], out string? error) ?? throw new InvalidOperationException(error);
                var game = new HeadlessGame(options, AudioClipLengths.Of);
                if (game.Run(out error) == null) throw new InvalidOperationException(error);
                string path = game.Game!.LastReplayPath ?? throw new InvalidOperationException("no replay written");
                return File.ReadAllBytes(path);
            }
            finally
            {
                Tapnova.Chart.GameConfig.DELAY_TIME_CUSTOM_DEFAULT = own;
                Tapnova.Platform.PrefsStore.CloseShared();
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>The replay decoded, changed, and encoded again with a fresh checksum: what a cheater would send.</summary>
    public static byte[] Changed(byte[] bytes, Func<Replay, Replay> change)
    {
        if (!ReplayCodec.TryDecode(bytes, out var replay, out var refusal)) throw new InvalidOperationException(refusal!.Message);
        return ReplayCodec.Encode(change(replay!));
    }

    /// <summary>The content hash of one of the game's charts ("tutorial-hard").</summary>
    public static string HashOf(string chart) =>
        Tapnova.Server.Content.ChartHash.Of(File.ReadAllBytes(Path.Combine(Content, "Level", chart + ".json")))!;

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(content, "SongData.json"))) return content;
        }
        throw new DirectoryNotFoundException("the game's content folder is not above " + AppContext.BaseDirectory);
    }
}
