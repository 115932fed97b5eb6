using Tapnova.Import;
using Tapnova.Languages;

namespace Tapnova.Scenes.SongList;

/// <summary>
/// An importer's reason in the language on screen: the text of its kind ("ImportWhy" and the
/// kind's name) with its values, the numbers written the language's way, the difficulties by
/// their names, a path by its last part, and after the values the first reason it came of, said the same way.
/// </summary>
public static class ImportReasonTexts
{
    private static readonly Dictionary<ImportReasonKind, TextKey> Keys =
        Enum.GetValues<ImportReasonKind>().ToDictionary(k => k, k => Enum.Parse<TextKey>(KeyName(k)));

    /// <summary>The text key of <paramref name="kind"/>.</summary>
    public static string KeyName(ImportReasonKind kind) => "ImportWhy" + kind;

    public static string Say(ImportReason reason)
    {
        var args = new TextArg[reason.Values.Count + (reason.Causes.Count > 0 ? 1 : 0)];
        for (int i = 0; i < reason.Values.Count; i++) args[i] = Arg(reason.Values[i]);
        if (reason.Causes.Count > 0) args[^1] = Say(reason.Causes[0]);
        return Texts.Format(Keys[reason.Kind], args);
    }

    private static TextArg Arg(ImportValue value) => value switch
    {
        { Slot: Slot slot } => slot switch
        {
            Slot.Easy => TextKey.DifficultyEasy,
            Slot.Normal => TextKey.DifficultyNormal,
            _ => TextKey.DifficultyHard,
        },
        { Number: long n } when n is >= int.MinValue and <= int.MaxValue => (int)n,
        // The line of the item already says where it lies: a path in its reason is named by its last part.
        _ => Path.IsPathRooted(value.Text) ? Path.GetFileName(value.Text.TrimEnd('/', '\\')) : value.Text,
    };
}
