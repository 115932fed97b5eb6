namespace Tapnova.Platform;

/// <summary>
/// Brings the runtime's cast cache to its largest size before the first game, so that no frame
/// of play ever pays for it. The runtime keeps one table, for the whole process, of the casts it
/// has worked out the slow way (an <c>is</c> or <c>as</c> to an interface, an object stored into
/// an array of one of its base types, <see cref="Type.IsAssignableFrom"/>). The table starts at
/// 128 entries; when a new cast finds the few slots it may take all in use, the table is replaced
/// by an empty one twice as large, up to 4,096 entries, and the thread whose cast needed the room
/// allocates it: 24,624 bytes when it goes from 512 to 1,024. Which slots a cast may take depends
/// on where its types happen to lie in memory, which changes from run to run, so now and then the
/// first hit or the first boxes of a game grew it in the middle of play, a different chart each
/// time. Once the table is as large as it gets, a new cast takes the place of an old one and
/// allocates nothing.
/// </summary>
public static class CastCacheFill
{
    // Ten types, paired in both orders into a hundred kinds of pair, whose 9,900 ordered couples
    // are each a cast never worked out before. From the first size, the table reaches its largest
    // after 2,400 to 3,300 new casts, so this is three times what it takes. Sharing the code of
    // reference types, the kinds cost no compiling.
    private static readonly Type[] Seeds =
    [
        typeof(object), typeof(string), typeof(Type), typeof(Exception), typeof(Array),
        typeof(Delegate), typeof(Attribute), typeof(Random), typeof(Stream), typeof(Uri),
    ];

    private static readonly object Gate = new();
    private static bool filled;

    /// <summary>
    /// Fills the cache on a thread of its own (about 5–10 ms), so that a host can begin before its
    /// first game without waiting; <see cref="Once"/> then waits for what is left, if anything.
    /// </summary>
    public static void Start()
    {
        var thread = new Thread(FillQuietly) { IsBackground = true, Name = "cast cache fill" };
        thread.Start();
    }

    /// <summary>Fills the cache the first time in the process; later calls return at once (or wait while another thread fills it).</summary>
    public static void Once()
    {
        lock (Gate)
        {
            if (filled) return;
            var kinds = new Type[Seeds.Length * Seeds.Length];
            for (int i = 0; i < kinds.Length; i++)
                kinds[i] = typeof(Pair<,>).MakeGenericType(Seeds[i / Seeds.Length], Seeds[i % Seeds.Length]);
            foreach (var target in kinds)
                foreach (var source in kinds)
                    _ = target.IsAssignableFrom(source);
            filled = true;
        }
    }

    // Only a gain: a fill that fails costs the game nothing but the stray allocation it was for.
    private static void FillQuietly()
    {
        try { Once(); }
        catch (Exception e) { Log.Warning("the cast cache could not be filled ahead: " + e.Message); }
    }

    private sealed class Pair<TFirst, TSecond>;
}
