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
/// <para>
/// The replacement is not atomic: a thread that read the table, was held up, and then found its
/// slots taken puts in a table twice the size it saw, which may be smaller than the one it
/// replaces (under a heavy load, 3 games of 6,336 began with a smaller table, once of 512
/// entries). So the fill goes on until a long run of new casts allocates nothing, and the first
/// game checks it again on its own thread just before it begins.
/// </para>
/// </summary>
public static class CastCacheFill
{
    // New casts in a row that allocate nothing before the table counts as full: twice the entries
    // of the size below the largest, which from empty grows after 1,100 to 1,800 new casts. From
    // the first size the table reaches its largest after 2,400 to 3,300.
    private const int QuietCasts = 4096;

    // Each kind of pair is cast both ways against every kind made before it: casts never worked
    // out before. 256 kinds give 65,280 of them, far more than a fill and its check take (about
    // 7,000 and 4,100). Sharing the code of reference types, the kinds cost no compiling.
    private static readonly Type[] Seeds =
    [
        typeof(object), typeof(string), typeof(Type), typeof(Exception), typeof(Array),
        typeof(Delegate), typeof(Attribute), typeof(Random), typeof(Stream), typeof(Uri),
        typeof(Version), typeof(System.Text.Encoding), typeof(TextWriter), typeof(TextReader), typeof(EventArgs),
        typeof(MarshalByRefObject),
    ];

    private static readonly object Gate = new();
    private static readonly List<Type> Kinds = new(Seeds.Length * Seeds.Length);
    private static bool checkedBeforePlay;

    /// <summary>
    /// Fills the cache on a thread of its own (6–18 ms), so that a host can begin before its first
    /// game without waiting; <see cref="Once"/> then waits for it and checks what it left.
    /// </summary>
    public static void Start()
    {
        var thread = new Thread(FillQuietly) { IsBackground = true, Name = "cast cache fill" };
        thread.Start();
    }

    /// <summary>
    /// The first time in the process, fills the cache on the calling thread until new casts
    /// allocate nothing there (after a fill begun by <see cref="Start"/>, this only checks it: about
    /// 2 ms); later calls return at once.
    /// </summary>
    public static void Once()
    {
        lock (Gate)
        {
            if (checkedBeforePlay) return;
            Fill();
            checkedBeforePlay = true;
        }
    }

    // Only a gain: a fill that fails costs the game nothing but the stray allocation it was for.
    private static void FillQuietly()
    {
        try
        {
            lock (Gate) Fill();
        }
        catch (Exception e)
        {
            Log.Warning("the cast cache could not be filled ahead: " + e.Message);
        }
    }

    private static void Fill()
    {
        int quiet = 0;
        while (quiet < QuietCasts && Kinds.Count < Seeds.Length * Seeds.Length)
        {
            int i = Kinds.Count;
            var kind = typeof(Pair<,>).MakeGenericType(Seeds[i / Seeds.Length], Seeds[i % Seeds.Length]);
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var other in Kinds)
            {
                _ = kind.IsAssignableFrom(other);
                _ = other.IsAssignableFrom(kind);
            }
            bool grew = GC.GetAllocatedBytesForCurrentThread() != before;
            quiet = grew ? 0 : quiet + 2 * Kinds.Count;
            Kinds.Add(kind);
        }
    }

    private sealed class Pair<TFirst, TSecond>;
}
