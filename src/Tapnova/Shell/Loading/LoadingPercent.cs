namespace Tapnova.Shell;

/// <summary>
/// The percentage an overlay shows while a scene loads: it creeps up by 0 to 5 a frame (0 in 13
/// draws of 18), never past 99 while the overlay is up; ending the overlay shows 100. Texts come
/// from a table, so the creeping allocates nothing.
/// </summary>
public sealed class LoadingPercent
{
    public const string unit = "%";
    public readonly int[] randAddStatusAry = { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 3, 4, 5 };

    private static readonly string[] Texts = MakeTexts();

    /// <summary>Draws an index from 0 to the given bound (exclusive); tests set a fixed one.</summary>
    public Func<int, int> randomIndex = Random.Shared.Next;

    /// <summary>0..100.</summary>
    public int loadStatus;

    /// <summary>The percentage followed by the unit.</summary>
    public string Text => Texts[Math.Clamp(loadStatus, 0, 100)];

    /// <summary>One frame's creep.</summary>
    public void Step()
    {
        if (loadStatus > 98) return;
        loadStatus = Math.Min(99, loadStatus + randAddStatusAry[randomIndex(randAddStatusAry.Length)]);
    }

    private static string[] MakeTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + unit;
        return texts;
    }
}
