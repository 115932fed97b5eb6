namespace Tapnova.Rules.Options;

/// <summary>
/// The gameplay options a game is started with: one immutable snapshot, so that a setting changed
/// during a game, or a replay's own options, never mix with the values the game began with. The
/// defaults are the game as it plays without options. A value outside an option's range throws
/// when it is set (<see cref="OptionDefinition.TryTake"/> checks one first).
/// </summary>
public sealed record GameOptions
{
    /// <summary>Every option at its default.</summary>
    public static readonly GameOptions Default = new();

    private float scrollSpeed = 1f;
    private float rate = 1f;
    private int laneCover;
    private JudgementMode judgement = JudgementMode.Standard;
    private FrameRateChoice frameRate = FrameRateChoice.Fps60;

    /// <summary>How far apart boxes are drawn, as a multiple of the chart's own speed (1.0 to 4.0); judgement does not change with it.</summary>
    public float ScrollSpeed { get => scrollSpeed; init => scrollSpeed = (float)Checked(OptionDefinitions.ScrollSpeed, value); }

    public JudgementMode Judgement { get => judgement; init => judgement = (JudgementMode)Checked(OptionDefinitions.Judgement, (int)value); }

    /// <summary>How fast the song and the board play (0.75 to 1.5); the audio keeps its pitch.</summary>
    public float Rate { get => rate; init => rate = (float)Checked(OptionDefinitions.Rate, value); }

    /// <summary>A short click on every hit.</summary>
    public bool HitSounds { get; init; }

    /// <summary>The bar of the last hits' errors under the touch line.</summary>
    public bool HitErrorBar { get; init; }

    /// <summary>Health never ends the game.</summary>
    public bool NoFail { get; init; }

    /// <summary>The opponent's boxes are not drawn (they still play themselves).</summary>
    public bool HideOpponent { get; init; }

    /// <summary>The lanes' keys and the presses per second are shown.</summary>
    public bool KeyOverlay { get; init; }

    /// <summary>Percent of the board covered from its top (0 to 50).</summary>
    public int LaneCover { get => laneCover; init => laneCover = (int)Checked(OptionDefinitions.LaneCover, value); }

    public FrameRateChoice FrameRate { get => frameRate; init => frameRate = (FrameRateChoice)Checked(OptionDefinitions.FrameRate, (int)value); }

    /// <summary>Each option's name and written value, in the table's order: what a result or a replay records.</summary>
    public IReadOnlyList<NamedOptionValue> ToNamedValues()
    {
        var all = OptionDefinitions.All;
        var values = new NamedOptionValue[all.Count];
        for (int i = 0; i < all.Count; i++) values[i] = new NamedOptionValue(all[i].Name, all[i].Format(all[i].ValueIn(this)));
        return values;
    }

    /// <summary>
    /// The options a list of named values describes. A name the game does not know, or a value an
    /// option does not take, is left out and handed back in <paramref name="refused"/> for the
    /// caller to report; an option the list does not name keeps its default (a list written before
    /// the option existed was played without it).
    /// </summary>
    public static GameOptions FromNamedValues(IEnumerable<NamedOptionValue> values, out IReadOnlyList<NamedOptionValue> refused)
    {
        var left = new List<NamedOptionValue>();
        var options = Default;
        foreach (var named in values)
        {
            var definition = OptionDefinitions.Find(named.Name);
            if (definition is not null && definition.TryParse(named.Value, out double value)) options = definition.With(options, value);
            else left.Add(named);
        }
        refused = left;
        return options;
    }

    private static double Checked(OptionDefinition definition, double value) =>
        definition.TryTake(value, out double exact) ? exact : throw new ArgumentOutOfRangeException(definition.Name, value, definition.Name + " takes " + definition.Accepted);
}

/// <summary>One option's name and its written value ("rate", "1.25").</summary>
public readonly record struct NamedOptionValue(string Name, string Value);
