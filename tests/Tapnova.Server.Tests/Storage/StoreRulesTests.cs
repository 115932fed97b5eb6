using Tapnova.Server.Storage;
using Tapnova.Server.Tests.Support;

namespace Tapnova.Server.Tests.Storage;

public class StoreRulesTests
{
    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_rate_window_takes_its_limit_then_says_when_to_come_back(string kind)
    {
        await using var store = await TestStores.CreateAsync(kind);
        const long window = 60_000;
        var taken = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => store.TakeRateAsync("player:x", 10, window, 1000 + i)));
        Assert.Equal(10, taken.Count(d => d.Allowed)); // at once, from many requests: exactly the limit
        var refused = await store.TakeRateAsync("player:x", 10, window, 30_000);
        Assert.False(refused.Allowed);
        Assert.InRange(refused.RetryAfter.TotalMilliseconds, 31_000 - 12, 31_000);
        Assert.True((await store.TakeRateAsync("player:y", 10, window, 30_000)).Allowed); // keys apart
        Assert.True((await store.TakeRateAsync("player:x", 10, window, 61_100)).Allowed);  // the window slid past
    }

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_name_is_held_once_and_a_key_registers_once(string kind)
    {
        await using var store = await TestStores.CreateAsync(kind);
        var nova = new PlayerRecord("a".PadLeft(32, '0'), "Nova", [1], 10);
        Assert.Equal(RegisterResult.Created, (await store.RegisterPlayerAsync(nova, "nova")).Result);
        var again = await store.RegisterPlayerAsync(nova with { Name = "Other" }, "other");
        Assert.Equal((RegisterResult.AlreadyRegistered, "Nova"), (again.Result, again.Player!.Name));
        Assert.Equal(RegisterResult.NameTaken, (await store.RegisterPlayerAsync(nova with { Id = "b".PadLeft(32, '0'), Name = "NOVA" }, "nova")).Result);
    }

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task Several_processes_migrating_at_once_make_one_schema_and_keep_its_rows(string kind)
    {
        string db = TestStores.NewDatabase(kind);
        var stores = Enumerable.Range(0, 4).Select(_ => StoreFactory.Create(db)).ToList();
        await Task.WhenAll(stores.Select(s => s.MigrateAsync()));
        await stores[0].AddChartsAsync([new ChartRecord(new string('a', 64), "s", "normal", "s", [1])], 0);
        await stores[1].MigrateAsync();
        Assert.NotNull(await stores[2].FindChartAsync(new string('a', 64)));
        Assert.True(await stores[3].PingAsync());
        foreach (var store in stores) await store.DisposeAsync();
    }
}
