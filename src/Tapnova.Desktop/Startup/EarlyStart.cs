using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Tapnova.Catalogue;
using Tapnova.Desktop.Audio;
using Tapnova.Desktop.Input;
using Tapnova.Desktop.Rendering;
using Tapnova.Desktop.Text;
using Tapnova.Gameplay.Stage;
using Tapnova.Platform;
using Tapnova.Settings;

namespace Tapnova.Desktop.Startup;

/// <summary>
/// The start-up work that needs no window, done on a worker thread while the main thread waits
/// for the window system to open the window (the longest single step of the start): the player's
/// key and audio settings are read, the fonts' glyphs are rasterised, and the first uses of the database engine, the JSON readers and writer
/// the text tables and the sprite catalogue are paid, so that the main thread finds them loaded and compiled. The warm-up
/// only reads: its results are thrown away and its log lines are not shown (the main thread logs
/// the same things when it does them for real).
/// </summary>
public sealed class EarlyStart
{
    private readonly Task<KeyBindings> keys;
    private readonly Task<int> leadMilliseconds;
    private readonly Task warm;

    private EarlyStart(string dataFolder, string fontFolder)
    {
        Fonts = FontSet.RasteriseAhead(fontFolder);
        // The shared store is made here, on the main thread, so that the worker only reads it.
        var resources = ResourceStore.Shared;
        keys = Task.Run(() => KeyBindings.Load(dataFolder));
        leadMilliseconds = Task.Run(() => AudioLead.Load(dataFolder));
        warm = Task.Run(() => Warm(resources));
    }

    /// <summary>Starts the work for the data folder and the font folder.</summary>
    public static EarlyStart Begin(string dataFolder, string fontFolder) => new(dataFolder, fontFolder);

    /// <summary>The fonts' atlases, for the <see cref="FontSet"/> made once the window is open.</summary>
    public Task<FontAtlas?[]> Fonts { get; }

    /// <summary>The key bindings of the data folder (waits for them).</summary>
    public KeyBindings Keys => keys.GetAwaiter().GetResult();

    /// <summary>The audio lead of the data folder in milliseconds (waits for it).</summary>
    public int LeadMilliseconds => leadMilliseconds.GetAwaiter().GetResult();

    /// <summary>Waits for the warm-up to end, so that it never competes with the first frames.</summary>
    public void Finish() => warm.GetAwaiter().GetResult();

    private static void Warm(ResourceStore resources)
    {
        Log.Sink = DiscardLogSink.Instance; // this flow only
        try
        {
            using (var connection = new SqliteConnection("Data Source=:memory:"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "CREATE TABLE t (k TEXT PRIMARY KEY, v BLOB); INSERT INTO t VALUES ('k', 1); SELECT v FROM t WHERE k = 'k';";
                command.ExecuteScalar();
            }
            using (var writer = new Utf8JsonWriter(Stream.Null)) // the analytics lines
            {
                writer.WriteStartObject();
                writer.WriteString("time", DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
                writer.WriteEndObject();
            }
            SongData.FromJson(resources.LoadText(SongData.ResourceName));
            var stage = resources.LoadText("maps/default");
            if (stage != null) StageDefinition.Parse(stage, "maps/default");
            new GlyphSet().Add(Session.HostTexts.ReadAhead(resources));
            SpriteCatalog.Create(new SingerLooks());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Nothing here is needed: the main thread meets (and reports) any real problem itself.
        }
    }

    private sealed class DiscardLogSink : ILogSink
    {
        public static readonly DiscardLogSink Instance = new();
        public void Write(in LogLine line) { }
    }
}
