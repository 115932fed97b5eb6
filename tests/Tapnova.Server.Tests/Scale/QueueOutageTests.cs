using System.Reflection;
using Microsoft.Extensions.Logging.Abstractions;
using Tapnova.Server.Storage;
using Tapnova.Server.Tests.Storage;
using Tapnova.Server.Tests.Support;
using Tapnova.Server.Verification;
using Tapnova.Server.Verification.StandIn;

namespace Tapnova.Server.Tests.Scale;

public class QueueOutageTests
{
    [Fact]
    public async Task The_workers_carry_on_after_the_database_failed_more_often_than_there_are_workers()
    {
        await using var real = await TestStores.CreateAsync("sqlite");
        string player = await StoreFixtures.PlayerAsync(real, "Patient");
        var header = TestPlayer.Header();
        await real.AddChartsAsync([new ChartRecord(header.ChartHash, header.SongId, header.Difficulty, header.SongId, [1])], 0);
        long id = await StoreFixtures.QueueAsync(real, player, 1);
        var store = FailingClaims.Wrap(real, failures: 5);
        var options = new VerificationOptions { Workers = 2, PollInterval = TimeSpan.FromMilliseconds(20) };
        var pool = new VerificationPool(store, new ScoreCheck(store, new StandInReplay()), new QueueSignal(), options, TimeProvider.System,
            NullLogger<VerificationPool>.Instance);

        await pool.StartAsync(CancellationToken.None);
        SubmissionRecord? done = null;
        for (var until = DateTime.UtcNow.AddSeconds(10); DateTime.UtcNow < until && done?.IsFinal != true; await Task.Delay(50))
            done = await real.FindSubmissionAsync(id);
        await pool.StopAsync(CancellationToken.None);
        Assert.Equal((SubmissionState.Accepted, null), (done!.State, done.Reason));
    }

    /// <summary>The store, except that its first claims fail as they do while the database is away.</summary>
    public class FailingClaims : DispatchProxy
    {
        private IServerStore inner = null!;
        private int failuresLeft;

        public static IServerStore Wrap(IServerStore inner, int failures)
        {
            var proxy = Create<IServerStore, FailingClaims>();
            var self = (FailingClaims)(object)proxy;
            self.inner = inner;
            self.failuresLeft = failures;
            return proxy;
        }

        protected override object? Invoke(MethodInfo? method, object?[]? args)
        {
            if (method!.Name == nameof(IServerStore.ClaimAsync) && Interlocked.Decrement(ref failuresLeft) >= 0)
                return Task.FromException<IReadOnlyList<VerificationJob>>(new TimeoutException("the database is away"));
            return method.Invoke(inner, args);
        }
    }
}
