using System.Security.Cryptography;
using Tapnova.Server.Storage;
using Tapnova.Server.Tests.Support;
using Tapnova.Server.Verification;

namespace Tapnova.Server.Tests.Storage;

/// <summary>Players and submissions put straight into a store.</summary>
internal static class StoreFixtures
{
    public static async Task<string> PlayerAsync(IServerStore store, string name)
    {
        string id = Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(name)).AsSpan(0, 16));
        await store.RegisterPlayerAsync(new PlayerRecord(id, name, [1, 2, 3], 0), name.ToLowerInvariant());
        return id;
    }

    public static async Task<Enqueued> EnqueueAsync(IServerStore store, string playerId, int seed, long atMs = 1000, ReplayHeader? header = null)
    {
        byte[] replay = TestPlayer.Replay(seed, header: header);
        var claim = new ReplayClaim(header ?? TestPlayer.Header(), Verification.StandIn.StandInReplay.Play(TestPlayer.Presses(seed, 20)));
        return await store.EnqueueAsync(new NewSubmission(playerId, Convert.ToHexStringLower(SHA256.HashData(replay)), claim, replay, atMs));
    }

    public static async Task<long> QueueAsync(IServerStore store, string playerId, int seed, long atMs = 1000, ReplayHeader? header = null) =>
        (await EnqueueAsync(store, playerId, seed, atMs, header)).Id;

    public static ScoreSummary Score(int score) => new(score, 1, 0, 0, 0, 1, "song_end");
}
