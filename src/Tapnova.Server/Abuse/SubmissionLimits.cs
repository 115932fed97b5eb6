using System.Net;
using System.Net.Sockets;
using Tapnova.Server.Storage;

namespace Tapnova.Server.Abuse;

/// <summary>
/// How many submissions are taken in any minute: 30 per player and 120 per address. The windows
/// are kept in the store, so the limits hold across all server processes. An IPv6 address counts
/// by its /64, the block one machine is usually given.
/// </summary>
public sealed class SubmissionLimits(IServerStore store, TimeProvider clock)
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    public int PerPlayer { get; init; } = 30;

    public int PerAddress { get; init; } = 120;

    public Task<RateDecision> TakeForAddressAsync(IPAddress? address, CancellationToken cancel) =>
        TakeAsync("address:" + AddressKey(address), PerAddress, cancel);

    public Task<RateDecision> TakeForPlayerAsync(string playerId, CancellationToken cancel) =>
        TakeAsync("player:" + playerId, PerPlayer, cancel);

    // A limit of 0 is none (a load test whose clients all share one address).
    private Task<RateDecision> TakeAsync(string key, int limit, CancellationToken cancel) =>
        limit == 0
            ? Task.FromResult(new RateDecision(true, TimeSpan.Zero))
            : store.TakeRateAsync(key, limit, (long)Window.TotalMilliseconds, clock.GetUtcNow().ToUnixTimeMilliseconds(), cancel);

    public static string AddressKey(IPAddress? address)
    {
        if (address == null) return "unknown";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        byte[] bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }
}
