/*
 * Checks how RemoteConfig carries tuning values from a remote source into GameConfig and keeps
 * their texts in the preferences for the next run; also GameConfig's derived colours and
 * per-thread snapshots, and the colour ColorConfig paints. The RemoteConfig tests put texts in
 * FakeRemoteSource or storage.Prefs, call LoadNewConfig, a GetRemote method or the ticking
 * Instance, then read GameConfig, the preferences and the log. Until the source is ready the
 * cached texts apply; after that its own texts do, and they are cached. GameConfig and
 * RemoteConfig.Source are static and outlive a test, so the tests put the defaults back around
 * their work.
 */
using System.Globalization;
using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Rules.Tuning;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Chart;

/// <summary>A remote source whose readiness and values a test sets.</summary>
internal sealed class FakeRemoteSource : IRemoteConfigSource
{
    public bool IsReady { get; set; }
    public Dictionary<string, string> Values { get; } = new();
    /// <summary>
    /// Does not look at IsReady, so a test can place values early and prove that RemoteConfig
    /// itself waits for readiness.
    /// </summary>
    public string GetValue(string key, string defaultValue) => Values.TryGetValue(key, out string? v) ? v : defaultValue;
}

public sealed class RemoteConfigTests : IDisposable
{
    private readonly StorageScope storage = new();
    private readonly FakeRemoteSource source = new();

    public RemoteConfigTests()
    {
        // Values written by an earlier test on this thread would otherwise still be in force, and
        // the assertions on 30, 2.7 and 10 rely on the defaults.
        GameConfig.RestoreDefaults();
        RemoteConfig.Source = source;
    }

    public void Dispose()
    {
        // Detaches the fake so that later tests do not read from it through the static property.
        RemoteConfig.Source = null;
        GameConfig.RestoreDefaults();
        storage.Dispose();
    }

    [Fact]
    public void BeforeTheSourceIsReadyTheCachedTextsApplyAndNothingIsWritten()
    {
        RemoteConfig.LoadNewConfig();
        Assert.Equal(30, GameConfig.MAX_HEALTH);
        Assert.Equal(2.7f, GameConfig.DEFAULT_BOX_SIZE);
        // The load with an empty cache must leave it empty: the default of 30 is not written back
        // as if it had been an answer.
        Assert.False(storage.Prefs.HasKey("MAXHEL"));

        storage.Prefs.SetString("MAXHEL", "40");
        storage.Prefs.SetString("DBSPEED", "12.5");
        RemoteConfig.LoadNewConfig();
        Assert.Equal(40, GameConfig.MAX_HEALTH);
        Assert.Equal(12.5f, GameConfig.DEFAULT_BOX_SPEED);
    }

    [Fact]
    public void ReadySourceOverridesAndIsCached()
    {
        source.IsReady = true;
        source.Values["DBSIZE"] = "3";
        source.Values["MNBGEN"] = "8";
        source.Values["TBTAVIDEO2"] = "90";
        source.Values["DTPMUSIC"] = "0.1";
        source.Values["maColor"] = "#FF0000";
        source.Values["MAXHEL"] = "abc";
        Rgba brighter = GameConfig.brighterColor, darker = GameConfig.darkerColor;

        RemoteConfig.LoadNewConfig();

        Assert.Equal(3f, GameConfig.DEFAULT_BOX_SIZE);
        Assert.Equal(8, GameConfig.MAX_NUM_BOX_GEN);
        Assert.Equal(90, GameConfig.TIME_BETWEEN_TWO_ADS_VIDEO_2);
        Assert.Equal(0.1f, GameConfig.DELAY_TIME_PLAY_MUSIC);
        Assert.Equal(new Rgba(1f, 0f, 0f, 1f), GameConfig.mainColor);
        Assert.Equal(brighter, GameConfig.brighterColor);   // derived once, not from the remote main colour
        Assert.Equal(darker, GameConfig.darkerColor);
        Assert.Equal(30, GameConfig.MAX_HEALTH);             // "abc" leaves the value
        Assert.Equal("3", storage.Prefs.GetString("DBSIZE"));
        // Text that is no number leaves the setting alone but is still cached. A number outside
        // its range is treated differently and never reaches the cache.
        Assert.Equal("abc", storage.Prefs.GetString("MAXHEL"));
    }

    [Fact]
    public void KeyAbsentRemotelyKeepsTheValueAndClearsTheCache()
    {
        storage.Prefs.SetString("MAXHEL", "40");
        RemoteConfig.LoadNewConfig();
        Assert.Equal(40, GameConfig.MAX_HEALTH);

        source.IsReady = true;
        // The source is ready but lacks the key, so empty text replaces the cached "40". The 40
        // already applied stays for this run, while a later run finds nothing usable in the cache
        // and keeps its default.
        RemoteConfig.LoadNewConfig();

        Assert.Equal(40, GameConfig.MAX_HEALTH);
        Assert.Equal("", storage.Prefs.GetString("MAXHEL", "unset"));
    }

    /// <summary>
    /// In de-DE the point groups digits, so reading "0.05" by the culture first could give 5. The
    /// invariant form therefore goes first, and it must not accept the comma as a group sign, or
    /// "0,05" would become 5 before the culture's form is tried. NaN and empty text give the
    /// default.
    /// </summary>
    [Theory]
    [InlineData("0.05", 0.05f)]
    [InlineData("0,05", 0.05f)]   // the machine's own form still reads
    [InlineData("1.5e-1", 0.15f)]
    [InlineData("NaN", 0.175f)]
    [InlineData("", 0.175f)]
    public void RemoteFloatsReadTheWrittenFormFirstUnderACommaCulture(string text, float expected)
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            source.IsReady = true;
            source.Values["DTCDEF"] = text;
            Assert.Equal(expected, RemoteConfig.GetRemoteFloat("DTCDEF", 0.175f));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Each pair of hex digits is one channel divided by 255, in either letter case. Six digits
    /// imply alpha 1; a fourth pair sets it, so 80 gives 128/255. The grey default has alpha 0.5,
    /// which tells a refusal apart from the accepted rows.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00ff0080", 0f, 1f, 0f, 128f / 255f)]
    [InlineData("#0A0B0C", 10f / 255f, 11f / 255f, 12f / 255f, 1f)]
    [InlineData("#FF00", 0.5f, 0.5f, 0.5f, 0.5f)]   // refused: the default
    [InlineData("#GG0000", 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("red", 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("", 0.5f, 0.5f, 0.5f, 0.5f)]
    public void ColourTexts(string text, float r, float g, float b, float a)
    {
        source.IsReady = true;
        source.Values["buColor"] = text;
        Assert.Equal(new Rgba(r, g, b, a), RemoteConfig.GetRemoteColor("buColor", new Rgba(0.5f, 0.5f, 0.5f, 0.5f)));
    }

    [Fact]
    public void IntegersAreDecimal()
    {
        source.IsReady = true;
        // Surrounding spaces and a sign are accepted. Hex, a fraction and 99999999999, which is
        // beyond the int range, all fall back to the default of 5 instead of being cut or wrapped.
        foreach ((string text, int expected) in new[] { ("7", 7), (" -2 ", -2), ("0x10", 5), ("1.5", 5), ("99999999999", 5) })
        {
            source.Values["NATUSONG"] = text;
            Assert.Equal(expected, RemoteConfig.GetRemoteInt("NATUSONG", 5));
        }
    }

    [Fact]
    public void KeyLongerThanTwelveIsLoggedAndStillRead()
    {
        source.IsReady = true;
        // Thirteen characters, one over the limit. The limit only logs an error and does not block
        // the read.
        source.Values["THIRTEENCHARS"] = "x";
        Assert.Equal("x", RemoteConfig.GetRemoteString("THIRTEENCHARS"));
        Assert.Equal("ERROR : KEY IS NOT ALLOW THAN 12", Assert.Single(storage.LogSink.Errors).Message);
    }

    /// <summary>
    /// One row for each of the 20 remote keys. Every text must lie within its key's range or the
    /// load would refuse it. The last column is boxed, so its type has to match the property, as
    /// 17.5f for a float and 7 for an int. A colour such as #102030 gives 16, 32 and 48 over 255.
    /// </summary>
    public static TheoryData<string, string, string, object> KeyToField => new()
    {
        // key, text, the GameConfig value it sets, the value read
        { "maColor", "#102030", nameof(GameConfig.mainColor), new Rgba(16f / 255f, 32f / 255f, 48f / 255f, 1f) },
        { "disColor", "#FF000080", nameof(GameConfig.disableColor), new Rgba(1f, 0f, 0f, 128f / 255f) },
        { "brColor", "#00FF00", nameof(GameConfig.brighterColor), new Rgba(0f, 1f, 0f, 1f) },
        { "buColor", "#0000FF", nameof(GameConfig.buttonColor), new Rgba(0f, 0f, 1f, 1f) },
        { "daColor", "#FFFFFF", nameof(GameConfig.darkerColor), new Rgba(1f, 1f, 1f, 1f) },
        { "NATUSONG", "7", nameof(GameConfig.NUMBER_ADS_TO_UNLOCK_SONG), 7 },
        { "NSTUSONG", "8", nameof(GameConfig.NUMBER_STAR_TO_UNLOCK_SONG), 8 },
        { "NTPGCSADS", "9", nameof(GameConfig.NUMBER_TIME_PLAY_GAME_CAN_SHOW_ADS), 9 },
        { "TBTAVIDEO", "11", nameof(GameConfig.TIME_BETWEEN_TWO_ADS_VIDEO), 11 },
        { "TBTAVIDEO2", "12", nameof(GameConfig.TIME_BETWEEN_TWO_ADS_VIDEO_2), 12 },
        { "NTPGCSRATE", "13", nameof(GameConfig.TIME_PLAY_GAME_SHOW_RATE), 13 },
        { "MNBGEN", "14", nameof(GameConfig.MAX_NUM_BOX_GEN), 14 },
        { "TPGSCSA", "15", nameof(GameConfig.TIME_PLAY_GAME_SHOW_CHANGE_SCREEN_ADS), 15 },
        { "MAXHEL", "16", nameof(GameConfig.MAX_HEALTH), 16 },
        { "DBSPEED", "17.5", nameof(GameConfig.DEFAULT_BOX_SPEED), 17.5f },
        { "DBSIZE", "3.25", nameof(GameConfig.DEFAULT_BOX_SIZE), 3.25f },
        { "DTPMUSIC", "0.125", nameof(GameConfig.DELAY_TIME_PLAY_MUSIC), 0.125f },
        { "DTCDEF", "0.375", nameof(GameConfig.DELAY_TIME_CUSTOM_DEFAULT), 0.375f },
        { "MINTCF", "2.5", nameof(GameConfig.MIN_TIME_CHANGE_FOCUS), 2.5f },
        { "MINDCF", "3.5", nameof(GameConfig.MIN_DIS_CHANGE_FOCUS), 3.5f },
    };

    [Theory]
    [MemberData(nameof(KeyToField))]
    public void EachKeyReachesItsOwnValueAndNoOther(string key, string text, string field, object expected)
    {
        // Takes every public static property, so a key wired to the wrong setting, or to two
        // settings, fails in the loop below.
        var fields = typeof(GameConfig).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static);
        var before = fields.ToDictionary(f => f.Name, f => f.GetValue(null));
        // Without this check a misspelt or renamed property would never match in the loop, and the
        // test would pass without comparing the expected value.
        Assert.Contains(fields, f => f.Name == field);
        source.IsReady = true;
        source.Values[key] = text;

        RemoteConfig.LoadNewConfig();

        foreach (var f in fields)
        {
            if (f.Name == field) Assert.Equal(expected, f.GetValue(null));
            else Assert.Equal(before[f.Name], f.GetValue(null));
        }
        // Ties the key list to the rows above: a new key needs a row there and a higher count
        // here.
        Assert.Equal(20, RemoteKeys.All.Count);
        Assert.Equal(field, RemoteKeys.All.Single(k => k.Key == key).Field);
    }

    /// <summary>
    /// All these texts parse as numbers, so it is the range that refuses them. 1e-30 shows that
    /// being above zero is not enough for a speed.
    /// </summary>
    [Theory]
    [InlineData("DBSPEED", "0")]
    [InlineData("DBSPEED", "1e-30")]
    [InlineData("DBSPEED", "-10")]
    [InlineData("DBSPEED", "1e30")]
    [InlineData("MNBGEN", "0")]
    [InlineData("MNBGEN", "-3")]
    [InlineData("MAXHEL", "-1")]
    [InlineData("MAXHEL", "0")]
    [InlineData("DBSIZE", "12")]
    [InlineData("DBSIZE", "-10")]
    [InlineData("DTPMUSIC", "-5")]
    [InlineData("TBTAVIDEO", "-1")]
    public void AValueOutsideItsRangeIsRefusedWithAWarningAndNeverCached(string key, string text)
    {
        var range = RemoteKeys.All.Single(k => k.Key == key);
        var field = typeof(GameConfig).GetProperty(range.Field)!;
        object? before = field.GetValue(null);
        // Finding this empty text again at the end shows that the refused text was not stored;
        // "unset" would mean that the key had been removed.
        storage.Prefs.SetString(key, "");           // an earlier, harmless answer
        source.IsReady = true;
        source.Values[key] = text;

        RemoteConfig.LoadNewConfig();

        Assert.Equal(before, field.GetValue(null));
        Assert.Contains(key, Assert.Single(storage.LogSink.Warnings).Message, StringComparison.Ordinal);
        Assert.Equal("", storage.Prefs.GetString(key, "unset"));

        // The next run, with no source at all, starts from the default.
        source.IsReady = false;
        RemoteConfig.LoadNewConfig();
        Assert.Equal(before, field.GetValue(null));
    }

    [Fact]
    public void TheEdgesOfARangeAreAcceptedAndABadValueCachedBeforeIsDropped()
    {
        source.IsReady = true;
        // Both values are accepted exactly as given, so the bounds are inclusive.
        source.Values["DBSPEED"] = "5";
        source.Values["MNBGEN"] = "64";
        RemoteConfig.LoadNewConfig();
        Assert.Equal((5f, 64), (GameConfig.DEFAULT_BOX_SPEED, GameConfig.MAX_NUM_BOX_GEN));

        // A value an earlier build cached: refused once, and gone.
        GameConfig.RestoreDefaults();
        source.IsReady = false;
        // The range is checked on cached texts too. Here the refusal deletes the key, so the next
        // load has nothing to refuse and does not warn again.
        storage.Prefs.SetString("DBSPEED", "1e30");
        RemoteConfig.LoadNewConfig();
        Assert.Equal(10f, GameConfig.DEFAULT_BOX_SPEED);
        Assert.False(storage.Prefs.HasKey("DBSPEED"));
        // One warning in total also proves that the accepted edge values above logged none.
        Assert.Single(storage.LogSink.Warnings);
    }

    [Fact]
    public void InstanceAppliesTheCacheWhenMadeAndTheRemoteValuesOnceWhenReady()
    {
        var host = new GameHost { RethrowExceptions = true };
        RemoteConfig.Source = source; // the source is the run's, as the session sets it
        storage.Prefs.SetString("MAXHEL", "40");
        // The first read of Instance creates it and loads at once. The source is not ready, so the
        // cached 40 is in force before the host has ticked.
        RemoteConfig config = RemoteConfig.Instance!;
        Assert.Same(config, RemoteConfig.ins);
        Assert.Equal(40, GameConfig.MAX_HEALTH);

        source.Values["MAXHEL"] = "50";
        // The 50 is already in the source, but ticks before readiness must neither take it nor set
        // isLoad.
        host.Run(3);
        Assert.False(config.isLoad);
        Assert.Equal(40, GameConfig.MAX_HEALTH);

        source.IsReady = true;
        // One tick is enough to notice readiness and load. From then on isLoad is true and later
        // ticks load nothing, which is why the 60 below is ignored.
        host.Tick(1f / 60f);
        Assert.True(config.isLoad);
        Assert.Equal(50, GameConfig.MAX_HEALTH);

        source.Values["MAXHEL"] = "60";    // later changes wait for the next run
        host.Run(3);
        Assert.Equal(50, GameConfig.MAX_HEALTH);
        host.Shutdown();
    }
}

public class GameConfigTests
{
    [Fact]
    public void DerivedColoursAreTheDefaultMainColourPlusAndMinusTheOffset()
    {
        GameConfig.RestoreDefaults();
        // The offset is about (0.549, 0.2745, 0.4314) with alpha left at 1. For red, 0.6275 +
        // 0.5490 = 1.1765 and 0.6275 - 0.5490 = 0.0784. Sums above 1 are kept, not clamped.
        AssertColour((1.1764706f, 1.1411765f, 1.4313725f, 1f), GameConfig.brighterColor);
        AssertColour((0.07843137f, 0.5921569f, 0.5686275f, 1f), GameConfig.darkerColor);
        AssertColour((0.627451f, 0.8666667f, 1f, 1f), GameConfig.mainColor);
    }

    // Each thread that runs a game has its own values, kept from one game host to the next; a
    // write makes a new snapshot and never changes one already handed out.
    [Fact]
    public void AWriteReplacesOnlyThisThreadsSnapshotAndOutlivesANewHost()
    {
        GameConfig.RestoreDefaults();
        var before = CurrentTuning.Values;
        try
        {
            GameConfig.DEFAULT_BOX_SPEED = 20f;
            GameConfig.MAX_HEALTH = 7;
            (float Speed, int Health) other = default;
            // A fresh thread starts from the defaults, so it must read 10 and 30 although this
            // thread has just written 20 and 7. Join has to come before other is read.
            var thread = new Thread(() => other = (GameConfig.DEFAULT_BOX_SPEED, GameConfig.MAX_HEALTH));
            thread.Start();
            thread.Join();
            // Creating a host on the same thread must not reset the values written above.
            var host = new GameHost();
            Assert.Equal((20f, 7), (GameConfig.DEFAULT_BOX_SPEED, GameConfig.MAX_HEALTH));
            host.Shutdown();
            Assert.Equal((10f, 30), other);
            Assert.Equal((10f, 30), (before.BoxSpeed, before.MaxHealth));
        }
        finally
        {
            // The values stay with the thread, so later tests that run on it would otherwise start
            // from 20 and 7.
            GameConfig.RestoreDefaults();
        }
        // Compares references: restoring puts the shared Default instance back, not an equal copy.
        Assert.Same(TuningValues.Default, CurrentTuning.Values);
    }

    /// <summary>
    /// Compares to five decimal places, because float addition and subtraction need not hit the
    /// written constants exactly.
    /// </summary>
    private static void AssertColour((float R, float G, float B, float A) expected, Rgba actual)
    {
        Assert.Equal(expected.R, actual.R, 5);
        Assert.Equal(expected.G, actual.G, 5);
        Assert.Equal(expected.B, actual.B, 5);
        Assert.Equal(expected.A, actual.A, 5);
    }
}

public sealed class ColorConfigTests : IDisposable
{
    private readonly GameHost host = new() { RethrowExceptions = true };

    /// <summary>
    /// Cases takes its expected colours from GameConfig while the data is built, so the test needs
    /// the defaults in force for the painted colour to agree.
    /// </summary>
    public ColorConfigTests() => GameConfig.RestoreDefaults();

    public void Dispose() => host.Shutdown();

    /// <summary>
    /// White is expected where the flag does not cover that kind of visual, and where no flag is
    /// set.
    /// </summary>
    public static TheoryData<string, Visual, Rgba> Cases() => new()
    {
        { "main", new RectVisual(), GameConfig.mainColor },
        { "main", new TextVisual(), GameConfig.mainColor },
        { "main", new SpriteVisual(), GameConfig.mainColor },
        { "button", new SpriteVisual(), GameConfig.buttonColor },
        { "button", new RectVisual(), Rgba.White },          // sprites only
        { "buttonUI", new RectVisual(), GameConfig.uiButtonColor },
        { "buttonUI", new TextVisual(), Rgba.White },        // images only
        { "brighter", new TextVisual(), GameConfig.brighterColor },
        { "darker", new SpriteVisual(), GameConfig.darkerColor },
        { "none", new RectVisual(), Rgba.White },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FirstSetFlagChoosesTheColour(string flag, Visual visual, Rgba expected)
    {
        var element = new SceneObject("element") { Visual = visual };
        // The element stays inactive while the flags are set, and the colour is read only after
        // activation. ColorConfig must therefore choose at activation; a choice made when it is
        // added would see no flags.
        element.SetActive(false);
        var config = element.AddBehaviour<ColorConfig>();
        config.isMain = flag == "main";
        config.isButton = flag == "button";
        config.isButtonUI = flag == "buttonUI";
        // The "button" rows set two flags. A sprite must get the button colour, and a rectangle
        // must stay white: isButton settles the choice even where it paints nothing, since falling
        // through to isBrighter would give brighterColor.
        config.isBrighter = flag is "brighter" or "button"; // a later flag never overrides an earlier one
        config.isDarker = flag == "darker";

        element.SetActive(true);

        Rgba painted = visual switch
        {
            RectVisual r => r.Color,
            TextVisual t => t.Color,
            SpriteVisual s => s.Tint,
            _ => throw new InvalidOperationException(),
        };
        Assert.Equal(expected, painted);
    }
}
