using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Tapnova.Gameplay.Stage;
using Tapnova.Platform;
using Tapnova.Scenes;

namespace Tapnova.Session;

public static partial class GameSession
{
    /// <summary>The stage whose figures the home screen shows.</summary>
    public const string DefaultStage = "maps/default";

    /// <summary>
    /// Pays the first use of what a start needs, on a worker, so that the game's thread finds it
    /// loaded and compiled: the player database's driver, the analytics lines' writer and the
    /// stage reader. It only reads, and throws its results away; an error in it is the caller's
    /// to ignore (the game meets, and reports, any real problem itself).
    /// </summary>
    public static void WarmUp(ResourceStore resources)
    {
        using (var connection = new SqliteConnection("Data Source=:memory:"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE t (k TEXT PRIMARY KEY, v BLOB); INSERT INTO t VALUES ('k', 1); SELECT v FROM t WHERE k = 'k';";
            command.ExecuteScalar();
        }
        using (var writer = new Utf8JsonWriter(Stream.Null))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }
        var stage = resources.LoadText(DefaultStage);
        if (stage != null) StageDefinition.Parse(stage, DefaultStage);
    }

    /// <summary>The looks of a stage's three figures (none when the stage is missing or cannot be read), for a renderer that draws them by id.</summary>
    public static IReadOnlyList<FigureLook> StageFigures(string stageResource)
    {
        var text = ResourceStore.Shared.LoadText(stageResource);
        var stage = text == null ? null : StageDefinition.Parse(text, stageResource);
        if (stage == null) return [];
        return [StageBuilder.Figure(stage.player), StageBuilder.Figure(stage.opponent), StageBuilder.Figure(stage.girlFriend)];
    }
}
