using Tapnova.Server.Storage;
using Tapnova.Server.Tests.Support;
using static Tapnova.Server.Tests.Storage.StoreFixtures;

namespace Tapnova.Server.Tests.Storage;

public class QueueTests
{
    private const long Lease = 30_000;

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task Claimers_racing_for_the_queue_never_hold_the_same_job(string kind)
    {
        await using var store = await TestStores.CreateAsync(kind);
        string player = await PlayerAsync(store, "Racer");
        var queued = new List<long>();
        for (int i = 0; i < 40; i++) queued.Add(await QueueAsync(store, player, i));

        var claims = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
        {
            var mine = new List<long>();
            while (true)
            {
                var jobs = await store.ClaimAsync(3, 2000, 2000 + Lease, 3);
                if (jobs.Count == 0) return mine;
                mine.AddRange(jobs.Select(j => j.Id));
            }
        })));

        var all = claims.SelectMany(c => c).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Equal(queued.Order(), all.Order());
    }

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_job_whose_lease_ran_out_is_claimed_again_and_only_the_new_attempt_may_finish_it(string kind)
    {
        await using var store = await TestStores.CreateAsync(kind);
        string player = await PlayerAsync(store, "Sleeper");
        long id = await QueueAsync(store, player, 1);

        var first = Assert.Single(await store.ClaimAsync(5, 2000, 2000 + Lease, 3));
        Assert.Empty(await store.ClaimAsync(5, 2000 + Lease - 1, 4000 + Lease, 3)); // still leased
        var second = Assert.Single(await store.ClaimAsync(5, 2001 + Lease, 2001 + 2 * Lease, 3));
        Assert.Equal(id, second.Id);
        Assert.Equal(first.Attempt + 1, second.Attempt);

        // The first verifier comes back late: nothing it writes counts.
        Assert.False(await store.RenewLeaseAsync(first, 9_999_999));
        Assert.False(await store.AcceptAsync(first, Score(50), 5000));
        Assert.False(await store.RefuseAsync(first, "replay_mismatch", 5000));
        Assert.True(await store.AcceptAsync(second, Score(70), 5000));
        Assert.False(await store.AcceptAsync(second, Score(70), 5001)); // a second acceptance of the same job

        var done = await store.FindSubmissionAsync(id);
        Assert.Equal(SubmissionState.Accepted, done!.State);
        Assert.Equal(70, done.Verified!.Score);
        var board = await store.ReadBoardAsync(TestPlayer.Header().Board, 100, player, 5);
        Assert.Equal(1, board.Players);
        Assert.Equal(70, Assert.Single(board.Top).Summary.Score);
    }

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_job_that_outlives_its_attempts_is_refused_and_a_released_one_comes_back(string kind)
    {
        await using var store = await TestStores.CreateAsync(kind);
        string player = await PlayerAsync(store, "Crasher");
        long crashing = await QueueAsync(store, player, 1);
        long released = await QueueAsync(store, player, 2);

        long now = 2000;
        for (int attempt = 1; attempt <= 2; attempt++)
        {
            var jobs = await store.ClaimAsync(1, now, now + Lease, 2);
            Assert.Equal(crashing, Assert.Single(jobs).Id); // its verifier dies each time
            now += Lease + 1;
        }
        var other = Assert.Single(await store.ClaimAsync(1, now, now + Lease, 2));
        Assert.Equal(released, other.Id);
        Assert.True(await store.ReleaseAsync(other));

        Assert.Equal(released, Assert.Single(await store.ClaimAsync(5, now, now + Lease, 2)).Id);
        var gaveUp = await store.FindSubmissionAsync(crashing);
        Assert.Equal((SubmissionState.Refused, "verification_failed"), (gaveUp!.State, gaveUp.Reason));
        Assert.Null(await store.FindAcceptedReplayAsync(crashing));
    }

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task The_same_replay_is_queued_once_and_keeps_its_first_sender(string kind)
    {
        await using var store = await TestStores.CreateAsync(kind);
        string alice = await PlayerAsync(store, "Alice");
        string bob = await PlayerAsync(store, "Bob");
        var first = await EnqueueAsync(store, alice, 7);
        Assert.True(first.Created);
        foreach (string sender in new[] { alice, bob })
        {
            var again = await EnqueueAsync(store, sender, 7);
            Assert.Equal((first.Id, false, alice), (again.Id, again.Created, again.PlayerId));
        }
        Assert.Single(await store.ClaimAsync(5, 2000, 2000 + Lease, 3));
    }
}
