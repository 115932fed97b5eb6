using Tapnova.Catalogue;
using Tapnova.Platform;

// Usage: PrefsKillProbe <database path> [count]
// Writes "burst" (int) and "burst_text" (text) = 1, 2, 3, ... and prints each number on its own
// line only after both setters have returned, so every printed number is a value the store has
// promised to keep.
// Usage: PrefsKillProbe --count <database path> <times>
// Counts a game started <times> times, as the game does, and exits.
if (args.Length >= 3 && args[0] == "--count")
{
    PrefsStore.Shared = PrefsStore.Open(args[1]);
    int times = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
    for (int i = 0; i < times; i++) UserLocalData.countNumberTimePlaySongs();
    PrefsStore.CloseShared();
    return 0;
}
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: PrefsKillProbe <database path> [count] | --count <database path> <times>");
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
