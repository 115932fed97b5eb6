using System.Runtime.ExceptionServices;

namespace Tapnova.Tests.Architecture.Analysis;

/// <summary>
/// Runs the analyser's work on threads of its own, two to four (a quarter of the processors),
/// rather than on the shared thread pool: the analyser runs beside other tests whose network
/// waits need pool threads and processor time on time, and a pool kept busy for seconds makes
/// their answers late.
/// </summary>
internal static class Workers
{
    public static void ForEach<T>(IReadOnlyList<T> items, Action<T> work)
    {
        int count = Math.Min(items.Count, Math.Clamp(Environment.ProcessorCount / 4, 2, 4));
        int next = -1;
        Exception? failure = null;
        var threads = new List<Thread>();
        for (int t = 0; t < count; t++)
        {
            var thread = new Thread(() =>
            {
                try
                {
                    int i;
                    while (Volatile.Read(ref failure) == null && (i = Interlocked.Increment(ref next)) < items.Count) work(items[i]);
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, e, null);
                }
            }) { IsBackground = true, Name = "reference graph " + t };
            threads.Add(thread);
            thread.Start();
        }
        foreach (var thread in threads) thread.Join();
        if (failure != null) ExceptionDispatchInfo.Throw(failure);
    }
}
