/*
 * Writes and reads the chosen order through the preferences of a StorageScope that lives as long
 * as the test instance, and checks that a stored value which names no order gives the default one
 * and logs a warning.
 */
using Tapnova.Catalogue;
using Tapnova.Rules;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.SongList;

/// <summary>The song list's order as the player chose it, in the player database.</summary>
public sealed class SongListOrderTests : IDisposable
{
    private readonly StorageScope storage = new();

    public void Dispose() => storage.Dispose();

    [Fact]
    public void TheChoiceIsStoredByNameAndABadNameIsTheCatalogueOrderWithOneWarning()
    {
        Assert.Equal(SongSort.Default, SongListOrder.Get());
        SongListOrder.Set(SongSort.Recent);
        Assert.Equal("recent", storage.Prefs.GetString(SongListOrder.Key));
        Assert.Equal(SongSort.Recent, SongListOrder.Get());
        Assert.Empty(storage.LogSink.Warnings);

        storage.Prefs.SetString(SongListOrder.Key, "loudest");
        // Each unreadable value logs once per Get: one warning here, two after the number below.
        Assert.Equal(SongSort.Default, SongListOrder.Get());
        Assert.Single(storage.LogSink.Warnings);
        storage.Prefs.SetInt(SongListOrder.Key, 3); // not text at all
        Assert.Equal(SongSort.Default, SongListOrder.Get());
        Assert.Equal(2, storage.LogSink.Warnings.Count());
    }
}
