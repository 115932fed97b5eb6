using Tapnova.Languages;

namespace Tapnova.Session;

/// <summary>
/// The texts the window draws itself (the grade words and the count-down's word of its pictures,
/// the picture after an unexpected error), in the language on screen. Reading one builds nothing.
/// </summary>
public static class HostTexts
{
    /// <summary>The word of a grade, in the order of the grades (perfect, good, cool, bad).</summary>
    /// <remarks>
    /// A switch, not a table: a static table is made when the first grade of a game is drawn, and
    /// that frame of play would allocate it.
    /// </remarks>
    public static string GradeWord(int grade) => Texts.Get(grade switch
    {
        <= 0 => TextKey.GradePerfect,
        1 => TextKey.GradeGood,
        2 => TextKey.GradeCool,
        _ => TextKey.GradeBad,
    });

    /// <summary>The word the count-down ends on.</summary>
    public static string CountDownGo => Texts.Get(TextKey.CountDownGo);

    public static string CrashTitle => Texts.Get(TextKey.CrashTitle);
    public static string CrashDataKept => Texts.Get(TextKey.CrashDataKept);
    public static string CrashReportAt => Texts.Get(TextKey.CrashReportAt);
    public static string CrashNoReport => Texts.Get(TextKey.CrashNoReport);
    public static string CrashCloseHint => Texts.Get(TextKey.CrashCloseHint);

    /// <summary>
    /// Reads every language's table ahead (a worker at start-up does it while the window opens)
    /// and hands back one of the Vietnamese texts, for warming what draws them.
    /// </summary>
    public static string ReadAhead(Platform.ResourceStore resources)
    {
        foreach (var language in LanguageCodes.All) TextTable.For(language, resources);
        return TextTable.For(Language.Vietnamese, resources)[TextKey.BottomSongName] ?? "";
    }
}
