using Tapnova.Headless;
using Tapnova.Platform;

namespace Tapnova.Bench.Gameplay;

/// <summary>A data folder of its own that stores a chart as the "tutorial" song's, and headless games that play it.</summary>
internal sealed class StoredChart : IDisposable
{
    public StoredChart(string chartJson)
    {
        Dir = Path.Combine(Path.GetTempPath(), "tapnova-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        File.WriteAllText(Path.Combine(Dir, "tutorial.json"), chartJson);
        Log.MinimumLevel = LogLevel.Warning;
    }

    public string Dir { get; }

    /// <summary>A game of the perfect bot, its scene open; its audio lasts <paramref name="songSeconds"/>.</summary>
    /// <param name="gameOptions">Gameplay options, each "NAME=VALUE" as --option takes it.</param>
    public HeadlessGame StartGame(float songSeconds, params string[] gameOptions)
    {
        var options = HeadlessOptions.Parse(new[] { "--bot", "perfect", "--song", "tutorial", "--data-dir", Dir }
            .Concat(gameOptions.SelectMany(o => new[] { "--option", o })).ToArray(), out var parseError)
            ?? throw new InvalidOperationException(parseError);
        var game = new HeadlessGame(options, _ => songSeconds);
        if (!game.Begin(out var error)) throw new InvalidOperationException(error);
        return game;
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
