using Tapnova.Online;
using Tapnova.Platform;

namespace Tapnova.Server.Tests.GameClient;

/// <summary>The replays kept in the player database to send again: they survive a restart, at most 100 stay, a damaged value is dropped alone.</summary>
public class KeptSubmissionsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tapnova-queue-").FullName;
    private string Prefs => Path.Combine(folder, PrefsStore.FileName);

    [Fact]
    public void Kept_replays_come_back_after_a_restart_with_their_failures_and_due_time()
    {
        var due = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        using (var prefs = PrefsStore.Open(Prefs))
        {
            var queue = new SubmissionQueue(prefs);
            queue.Add([1, 2, 3], 1, due);
            var second = queue.Add([4, 5], 1, due.AddHours(1));
            queue.Add([1, 2, 3], 3, due.AddMinutes(5)); // the same replay again: kept once, rescheduled
            queue.Remove(second);
        }
        using (var prefs = PrefsStore.Open(Prefs))
        {
            var queue = new SubmissionQueue(prefs);
            var only = Assert.Single(queue.Entries);
            Assert.Equal([1, 2, 3], only.Replay);
            Assert.Equal((3, due.AddMinutes(5)), (only.Failures, only.DueUtc));
            Assert.Equal(due.AddMinutes(5), queue.NextDueUtc);
            Assert.Null(queue.Due(due));
            Assert.Same(only, queue.Due(due.AddMinutes(5)));
        }
    }

    [Fact]
    public void The_hundred_and_first_pushes_out_the_oldest()
    {
        using var prefs = PrefsStore.Open(Prefs);
        var queue = new SubmissionQueue(prefs);
        for (int i = 0; i <= SubmissionQueue.MaxKept; i++) queue.Add(BitConverter.GetBytes(i), 1, DateTime.UtcNow);
        Assert.Equal(SubmissionQueue.MaxKept, queue.Count);
        Assert.Equal(BitConverter.GetBytes(1), queue.Entries[0].Replay);
        Assert.Equal(SubmissionQueue.MaxKept, new SubmissionQueue(prefs).Count);
    }

    [Theory]
    [InlineData("v1|1|0|%%%not base64")]
    [InlineData("v2|1|0|AQID")]
    [InlineData("v1|x|0|AQID")]
    [InlineData("v1|1|99999999999999999999|AQID")]
    [InlineData("v1|1|0|")]
    [InlineData("nonsense")]
    public void A_damaged_value_is_dropped_and_the_others_stay(string value)
    {
        using var prefs = PrefsStore.Open(Prefs);
        new SubmissionQueue(prefs).Add([9], 1, DateTime.UtcNow);
        prefs.SetString(SubmissionQueue.KeyPrefix + "0000000050", value);
        prefs.SetString(SubmissionQueue.KeyPrefix + "abc", "v1|1|0|AQID");
        var queue = new SubmissionQueue(prefs);
        Assert.Equal([9], Assert.Single(queue.Entries).Replay);
        Assert.False(prefs.HasKey(SubmissionQueue.KeyPrefix + "0000000050"));
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
