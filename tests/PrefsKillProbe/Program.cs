using System.Globalization;
using Tapnova.Catalogue;
using Tapnova.Catalogue.Records;
using Tapnova.Gameplay;
using Tapnova.Gameplay.Results;
using Tapnova.Platform;

// Usage: PrefsKillProbe <database path> [count]
// Writes "burst" (int) and "burst_text" (text) = 1, 2, 3, ... and prints each number on its own
// line only after both setters have returned, so every printed number is a value the store has
// promised to keep.
// Usage: PrefsKillProbe --count <database path> <times>
// Counts a game started <times> times, as the game does, and exits.
// Usage: PrefsKillProbe --race <database path> <copy> <rounds> <start, Unix ms> <ms between rounds>
// At each round's moment, stores a finished song's result (song "race" + round + "-" + copy / 8,
// so that a board holds at most 8 of the 10 lines it keeps; score 1000 + copy, 3 stars) as the
// game does, and prints "line <round> <copy>" once it is stored: many copies started together
// store their lines at the same instant.
// Usage: PrefsKillProbe --change <database path> purchase|result|like
// Makes one change the player sees as one (buys ball 3 for 60 diamonds; stores a 3-star result of
// song "kill"; likes song "kill"), then prints "done". Usage: PrefsKillProbe --check <database
// path> purchase|result|like prints "before", "after" or "torn" for the stored state.
var culture = CultureInfo.InvariantCulture;
if (args.Length >= 3 && args[0] == "--count")
{
    RunStorage.Process.UsePrefs(PrefsStore.Open(args[1]));
    int times = int.Parse(args[2], culture);
    for (int i = 0; i < times; i++) UserLocalData.countNumberTimePlaySongs();
    PrefsStore.CloseShared();
    return 0;
}
if (args.Length >= 6 && args[0] == "--race")
{
    Use(args[1]);
    int copy = int.Parse(args[2], culture), rounds = int.Parse(args[3], culture);
    long start = long.Parse(args[4], culture), step = long.Parse(args[5], culture);
    for (int round = 0; round < rounds; round++)
    {
        long at = start + round * step;
        while (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() < at) Thread.SpinWait(50);
        var result = new GameResult
        {
            SongId = "race" + round.ToString(culture) + "-" + (copy / 8).ToString(culture), Difficulty = LevelController.GameDifficultMode.hard,
            Score = 1000 + copy, Stars = 3, Accuracy = 100,
        };
        SongRecords.Store(result);
        if (result.Stored) Console.WriteLine("line " + round.ToString(culture) + " " + copy.ToString(culture));
    }
    PrefsStore.CloseShared();
    return 0;
}
if (args.Length >= 3 && args[0] is "--change" or "--check")
{
    Use(args[1]);
    string change = args[2];
    if (args[0] == "--change")
    {
        switch (change)
        {
            case "purchase": GameStatic.BuyBall(3, 60, out _); break;
            case "result": SongRecords.Store(new GameResult { SongId = "kill", Score = 900, Stars = 3, Accuracy = 99 }); break;
            case "like": new GameStatic().setFavoriteSong("kill", true); break;
            default: return 2;
        }
        Console.WriteLine("done");
        Console.Out.Flush();
        return 0; // no clean close: the test kills it anyway, or it ends as a killed process would
    }
    var prefs = PrefsStore.Shared;
    // Each change starts from 100 diamonds, nothing else stored (see the kill script).
    (bool before, bool after) = change switch
    {
        "purchase" => (prefs.GetInt("num_diamond") == 100 && !prefs.HasKey("unlock_ball_3"),
            prefs.GetInt("num_diamond") == 40 && prefs.GetInt("unlock_ball_3") == 1),
        "result" => (prefs.GetInt("num_diamond") == 100 && !prefs.HasKey("high_score_kill") && !prefs.HasKey("high_score_star_kill")
                     && LeaderBoard.Get("kill", "normal").Count == 0 && PendingResults.Peek(DataFolder.Current).Count == 0,
            prefs.GetInt("num_diamond") == 103 && prefs.GetInt("high_score_kill") == 900 && prefs.GetInt("high_score_star_kill") == 3
            && LeaderBoard.Get("kill", "normal").Count == 1),
        _ => (!prefs.HasKey("favorite_song_kill"), prefs.GetInt("favorite_song_kill") == 1),
    };
    Console.WriteLine(after ? "after" : before ? "before" : "torn");
    PrefsStore.CloseShared();
    return 0;
}
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: PrefsKillProbe <database path> [count] | --count <database path> <times> | --race ... | --change|--check <database path> <change>");
    return 2;
}

int count = args.Length > 1 && int.TryParse(args[1], out int n) ? n : int.MaxValue;
using var store = PrefsStore.Open(args[0]);
var output = Console.Out;
for (int i = 1; i <= count; i++)
{
    store.SetInt("burst", i);
    store.SetString("burst_text", "v" + i);
    output.WriteLine(i);
    output.Flush();
}
return 0;

// The game's stores in the folder of <db>, as a game started on that folder uses them.
static void Use(string db)
{
    DataFolder.UseForProcess(Path.GetDirectoryName(Path.GetFullPath(db))!);
    RunStorage.Process.UsePrefs(PrefsStore.Open(db));
}
