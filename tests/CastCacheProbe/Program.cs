using System.Globalization;
using Tapnova.Headless;
using Tapnova.Session;

// Usage: CastCacheProbe start|play <data folder>
// Prints the bytes this thread allocates for 4,032 casts the runtime has never worked out: at the
// process's start ("start"), or in the first frame of play of a headless game of the built-in
// tutorial ("play", run from the repository so that its content is found). While the runtime's
// cast cache can still grow, that many new casts always grow it, and the thread pays for it.
if (args.Length != 2 || (args[0] != "start" && args[0] != "play"))
{
    Console.Error.WriteLine("usage: CastCacheProbe start|play <data folder>");
    return 2;
}
var kinds = NewCasts.Kinds();
if (args[0] == "start")
{
    Console.WriteLine(NewCasts.BytesFor(kinds).ToString(CultureInfo.InvariantCulture));
    return 0;
}
var options = HeadlessOptions.Parse(["--headless", "--bot", "perfect", "--song", "tutorial", "--difficulty", "easy", "--data-dir", args[1]], out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    return 2;
}
long? inPlay = null;
var game = new HeadlessGame(options) { AfterFrame = (_, probe) => { if (probe.IsPlaying) inPlay ??= NewCasts.BytesFor(kinds); } };
try
{
    if (!game.Begin(out error))
    {
        Console.Error.WriteLine(error);
        return 2;
    }
    while (inPlay == null && game.Frames < 60 * 60 && game.Step()) { }
    game.Finish();
}
finally
{
    GameSession.End();
}
if (inPlay == null)
{
    Console.Error.WriteLine("the game never came to play");
    return 1;
}
Console.WriteLine(inPlay.Value.ToString(CultureInfo.InvariantCulture));
return 0;

internal static class NewCasts
{
    private sealed class Pair<TFirst, TSecond>;

    // Made ahead, since making a type allocates: 64 kinds, 4,032 ordered couples of different kinds.
    public static Type[] Kinds()
    {
        Type[] seeds = [typeof(int), typeof(long), typeof(byte), typeof(char), typeof(Guid), typeof(DateTime), typeof(TimeSpan), typeof(decimal)];
        var kinds = new Type[seeds.Length * seeds.Length];
        for (int i = 0; i < kinds.Length; i++)
            kinds[i] = typeof(Pair<,>).MakeGenericType(seeds[i / seeds.Length], seeds[i % seeds.Length]);
        return kinds;
    }

    public static long BytesFor(Type[] kinds)
    {
        int assignable = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var target in kinds)
            foreach (var source in kinds)
                if (target.IsAssignableFrom(source)) assignable++;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (assignable != kinds.Length) throw new InvalidOperationException("a kind cast to another");
        return bytes;
    }
}
