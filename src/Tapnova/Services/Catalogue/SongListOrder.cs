using Tapnova.Platform;
using Tapnova.Rules;

namespace Tapnova.Catalogue;

/// <summary>
/// The song list's order as the player last chose it, kept in the player database under
/// "song_list_sort" by name ("default", "name", "singer", "difficulty", "best_score", "stars",
/// "length", "recent"). A stored name that is none of them gives the catalogue order, with one
/// warning, and stays until the player chooses again.
/// </summary>
public static class SongListOrder
{
    public const string Key = "song_list_sort";

    private static PrefsStore Prefs => PrefsStore.Shared;

    public static SongSort Get()
    {
        string name = Prefs.GetString(Key, "");
        if (name.Length == 0 && !Prefs.HasKey(Key)) return SongSort.Default;
        if (SongSorts.TryParse(name, out var sort)) return sort;
        Log.Warning("song list :: " + Key + " \"" + name + "\" is no order; the catalogue order is used");
        return SongSort.Default;
    }

    public static void Set(SongSort sort) => Prefs.SetString(Key, SongSorts.NameOf(sort));
}
