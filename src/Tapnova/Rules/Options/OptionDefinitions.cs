namespace Tapnova.Rules.Options;

/// <summary>The gameplay options, one definition each, in the order the settings and the summary list them.</summary>
public static class OptionDefinitions
{
    public static readonly OptionDefinition ScrollSpeed =
        OptionDefinition.Number("scroll_speed", "ScrollSpeed", 1.0, 4.0, 0.1, o => o.ScrollSpeed, (o, v) => o with { ScrollSpeed = (float)v });

    public static readonly OptionDefinition Judgement =
        OptionDefinition.Choice("judgement", "JudgementMode", ["standard", "exact"], o => (int)o.Judgement, (o, v) => o with { Judgement = (JudgementMode)v });

    public static readonly OptionDefinition Rate =
        OptionDefinition.Number("rate", "RateSlider", 0.75, 1.5, 0.05, o => o.Rate, (o, v) => o with { Rate = (float)v });

    public static readonly OptionDefinition HitSounds =
        OptionDefinition.Toggle("hit_sounds", "HitSoundToggle", o => o.HitSounds, (o, v) => o with { HitSounds = v });

    public static readonly OptionDefinition HitErrorBar =
        OptionDefinition.Toggle("hit_error_bar", "HitErrorBarToggle", o => o.HitErrorBar, (o, v) => o with { HitErrorBar = v });

    public static readonly OptionDefinition NoFail =
        OptionDefinition.Toggle("no_fail", "NoFailToggle", o => o.NoFail, (o, v) => o with { NoFail = v });

    public static readonly OptionDefinition HideOpponent =
        OptionDefinition.Toggle("hide_opponent", "HideOpponentToggle", o => o.HideOpponent, (o, v) => o with { HideOpponent = v });

    public static readonly OptionDefinition KeyOverlay =
        OptionDefinition.Toggle("key_overlay", "KeyOverlayToggle", o => o.KeyOverlay, (o, v) => o with { KeyOverlay = v });

    public static readonly OptionDefinition LaneCover =
        OptionDefinition.Number("lane_cover", "LaneCoverSlider", 0, 50, 1, o => o.LaneCover, (o, v) => o with { LaneCover = (int)v });

    public static readonly OptionDefinition FrameRate =
        OptionDefinition.Choice("frame_rate", "FrameRateSetting", ["60", "120", "144", "240", "unlimited", "vsync"], o => (int)o.FrameRate, (o, v) => o with { FrameRate = (FrameRateChoice)v });

    /// <summary>Every option, in order.</summary>
    public static IReadOnlyList<OptionDefinition> All { get; } =
        [ScrollSpeed, Judgement, Rate, HitSounds, HitErrorBar, NoFail, HideOpponent, KeyOverlay, LaneCover, FrameRate];

    /// <summary>The option of that name (exact, lower case), or null.</summary>
    public static OptionDefinition? Find(string name)
    {
        foreach (var definition in All)
            if (definition.Name == name) return definition;
        return null;
    }

    /// <summary>The names, for messages: "scroll_speed, judgement, … or frame_rate".</summary>
    public static string Names => string.Join(", ", All.Take(All.Count - 1).Select(d => d.Name)) + " or " + All[^1].Name;
}
