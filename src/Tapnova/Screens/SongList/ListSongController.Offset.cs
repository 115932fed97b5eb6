using Tapnova.Platform;
using Tapnova.Settings;

namespace Tapnova.Catalogue;

/// <summary>
/// The selected row's own offset on the keyboard: "-" and "=" step it by 5 ms (−200 to +200),
/// stored at once; the row shows it. While the search box is being edited the two keys type.
/// </summary>
public sealed partial class ListSongController
{
    private bool offsetKeyTaken;

    // Read before the typing: the keys' own characters do not start a search.
    private void ReadOffsetKeys()
    {
        offsetKeyTaken = false;
        if (searchInputField is { IsFocused: true }) return;
        if (Input.TakeKeyDown(Key.Minus)) StepSelectedOffset(-1);
        if (Input.TakeKeyDown(Key.Equals)) StepSelectedOffset(+1);
    }

    /// <summary>Steps the selected song's offset by <paramref name="steps"/> of 5 ms and shows it on its row; false with no song selected.</summary>
    public bool StepSelectedOffset(int steps)
    {
        offsetKeyTaken = true;
        if (selectedIndex < 0 || selectedIndex >= listSongs.Count || SongListRules.IsHintRow(listSongs[selectedIndex])) return false;
        string id = listSongs[selectedIndex].id;
        int ms = SongOffsets.Step(id, steps);
        Log.Debug("song list :: offset of " + id + " " + ms + " ms");
        ForgetRowFacts(id);
        reload();
        return true;
    }

    // The characters the offset keys typed (with or without shift) are theirs, not the search's.
    private static string WithoutOffsetKeys(string typed) =>
        typed.IndexOfAny(OffsetKeyChars) < 0 ? typed : string.Concat(typed.Where(c => Array.IndexOf(OffsetKeyChars, c) < 0));

    private static readonly char[] OffsetKeyChars = ['-', '=', '_', '+'];
}
