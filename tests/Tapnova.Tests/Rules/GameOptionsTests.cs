using System.Text.Json;
using Tapnova.Desktop;
using Tapnova.Headless;
using Tapnova.Rules.Options;

namespace Tapnova.Tests.Rules;

public class GameOptionsTests
{
    [Fact]
    public void EachOptionHasOneNameAndOneControlAndItsDefaultIsTheGameWithoutOptions()
    {
        Assert.Equal(
            ["scroll_speed", "judgement", "rate", "hit_sounds", "hit_error_bar", "no_fail", "hide_opponent", "key_overlay", "lane_cover", "frame_rate"],
            OptionDefinitions.All.Select(d => d.Name));
        Assert.Equal(
            ["ScrollSpeed", "JudgementMode", "RateSlider", "HitSoundToggle", "HitErrorBarToggle", "NoFailToggle", "HideOpponentToggle", "KeyOverlayToggle", "LaneCoverSlider", "FrameRateSetting"],
            OptionDefinitions.All.Select(d => d.Control));
        Assert.Equal(
            ["1.0", "standard", "1.00", "false", "false", "false", "false", "false", "0", "60"],
            GameOptions.Default.ToNamedValues().Select(v => v.Value));
    }

    [Theory]
    [InlineData("scroll_speed=2.5", "scroll_speed", "2.5")]
    [InlineData("scroll_speed=4", "scroll_speed", "4.0")]
    [InlineData("judgement=EXACT", "judgement", "exact")]
    [InlineData("rate=0.75", "rate", "0.75")]
    [InlineData("rate=1.5", "rate", "1.50")]
    [InlineData("rate= 1.05", "rate", "1.05")]
    [InlineData("hit_sounds=true", "hit_sounds", "true")]
    [InlineData("Lane_Cover=50", "lane_cover", "50")]
    [InlineData("frame_rate=vsync", "frame_rate", "vsync")]
    [InlineData("frame_rate=144", "frame_rate", "144")]
    public void TheCommandLineSetsOneOptionForTheRun(string setting, string name, string written)
    {
        foreach (var overrides in new[]
                 {
                     HeadlessOptions.Parse(["--headless", "--option", setting], out var headlessError)!.OptionOverrides,
                     DesktopOptions.Parse(["--option=" + setting], out var windowError)!.OptionOverrides,
                 })
        {
            var options = overrides.ApplyTo(GameOptions.Default);
            var values = options.ToNamedValues();
            Assert.Equal(written, values.Single(v => v.Name == name).Value);
            Assert.All(values.Where(v => v.Name != name), v => Assert.Equal(OptionDefinitions.Find(v.Name)!.Format(OptionDefinitions.Find(v.Name)!.Default), v.Value));
        }
    }

    [Fact]
    public void TheOptionRepeatsAndTheLastValueOfANameWins()
    {
        var o = HeadlessOptions.Parse(["--headless", "--option", "rate=1.25", "--option", "scroll_speed=3", "--option", "rate=0.8"], out var error);
        Assert.Null(error);
        var options = o!.OptionOverrides.ApplyTo(GameOptions.Default);
        Assert.Equal((0.8f, 3f), (options.Rate, options.ScrollSpeed));
        Assert.Same(OptionOverrides.None, HeadlessOptions.Parse(["--headless"], out _)!.OptionOverrides);
    }

    [Theory]
    [InlineData("scroll_speed takes a number from 1.0 to 4.0 in steps of 0.1, not '4.1'", "scroll_speed=4.1")]
    [InlineData("scroll_speed takes a number from 1.0 to 4.0 in steps of 0.1, not '2.55'", "scroll_speed=2.55")]
    [InlineData("rate takes a number from 0.75 to 1.50 in steps of 0.05, not '0.7'", "rate=0.7")]
    [InlineData("rate takes", "rate=NaN")]
    [InlineData("rate takes", "rate=Infinity")]
    [InlineData("rate takes", "rate=")]
    [InlineData("lane_cover takes a whole number from 0 to 50, not '51'", "lane_cover=51")]
    [InlineData("lane_cover takes a whole number from 0 to 50, not '2.5'", "lane_cover=2.5")]
    [InlineData("judgement takes standard or exact, not 'strict'", "judgement=strict")]
    [InlineData("no_fail takes false or true, not 'yes'", "no_fail=yes")]
    [InlineData("frame_rate takes 60, 120, 144, 240, unlimited or vsync, not '30'", "frame_rate=30")]
    [InlineData("unknown option 'speed': use scroll_speed, judgement,", "speed=2")]
    [InlineData("--option needs NAME=VALUE, not 'rate'", "rate")]
    [InlineData("--option needs NAME=VALUE, not '=1'", "=1")]
    [InlineData("unknown option '\\u001B[2Jx'", "\u001b[2Jx=1")]
    [InlineData("rate takes a number from 0.75 to 1.50 in steps of 0.05, not '1\\n2'", "rate=1\n2")]
    public void ABadSettingIsRefusedWithAMessageAndExitCode2(string message, string setting)
    {
        Assert.Null(DesktopOptions.Parse(["--option", setting], out var windowError));
        Assert.Contains(message, windowError);
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(2, HeadlessMain.Run(["--headless", "--option", setting], output, errors));
        Assert.Contains(message, errors.ToString());
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void OneOptionTakesOneSettingPerOccurrence()
    {
        Assert.Null(HeadlessOptions.Parse(["--headless", "--option", "rate=1.25", "scroll_speed=2"], out var error));
        Assert.Contains("unknown option: 'scroll_speed=2'", error);
    }

    [Fact]
    public void ASnapshotGoesToNamedValuesAndBackAndAForeignListLosesOnlyWhatItGetsWrong()
    {
        var played = GameOptions.Default with
        {
            ScrollSpeed = 2.3f, Judgement = JudgementMode.Exact, Rate = 1.15f, HitSounds = true, NoFail = true,
            LaneCover = 35, FrameRate = FrameRateChoice.Unlimited,
        };
        Assert.Equal(played, GameOptions.FromNamedValues(played.ToNamedValues(), out var none));
        Assert.Empty(none);

        NamedOptionValue unknown = new("tempo", "fast"), outOfRange = new("lane_cover", "80");
        var read = GameOptions.FromNamedValues([new("rate", "1.25"), unknown, outOfRange, new("judgement", "exact")], out var refused);
        Assert.Equal(GameOptions.Default with { Rate = 1.25f, Judgement = JudgementMode.Exact }, read);
        Assert.Equal([unknown, outOfRange], refused);
    }

    [Fact]
    public void ASnapshotTakesOnlyValuesOnItsOptionsGrids()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GameOptions.Default with { Rate = 2f });
        Assert.Throws<ArgumentOutOfRangeException>(() => GameOptions.Default with { ScrollSpeed = 2.25f });
        Assert.Throws<ArgumentOutOfRangeException>(() => GameOptions.Default with { FrameRate = (FrameRateChoice)9 });
        Assert.Throws<ArgumentOutOfRangeException>(() => OptionDefinitions.LaneCover.With(GameOptions.Default, -1));
        // A float a hair off its grid point (a slider's sum, a stored float) is that point.
        Assert.Equal(2.3f, OptionDefinitions.ScrollSpeed.With(GameOptions.Default, 2.30000001).ScrollSpeed);
        Assert.Equal(1.05f, (GameOptions.Default with { Rate = 0.1f * 10.5f }).Rate);
    }

    [Theory]
    [InlineData("scroll_speed", 4.0, 1, 4.0)]
    [InlineData("scroll_speed", 1.0, -1, 1.0)]
    [InlineData("scroll_speed", 1.0, 3, 1.3)]
    [InlineData("rate", 1.0, 1, 1.05)]
    [InlineData("rate", 0.8, -2, 0.75)]
    [InlineData("lane_cover", 49, 5, 50)]
    [InlineData("frame_rate", 5, 1, 0)]
    [InlineData("frame_rate", 0, -1, 5)]
    [InlineData("no_fail", 1, 1, 0)]
    public void SteppingStopsANumberAtItsEndsAndTurnsAChoiceRound(string name, double from, int steps, double to)
    {
        var definition = OptionDefinitions.Find(name)!;
        double stepped = definition.Stepped(from, steps);
        Assert.Equal(to, stepped, 9);
        Assert.True(definition.TryTake(stepped, out _));
    }

    [Fact]
    public void EverySummaryListsEveryOptionByItsNameAndKind()
    {
        using var doc = JsonDocument.Parse(new HeadlessSummary().ToJson());
        var options = doc.RootElement.GetProperty("options");
        Assert.Equal(OptionDefinitions.All.Select(d => d.Name), options.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1.0, options.GetProperty("scroll_speed").GetDouble());
        Assert.Equal("standard", options.GetProperty("judgement").GetString());
        Assert.Equal(1.0, options.GetProperty("rate").GetDouble());
        Assert.Equal(JsonValueKind.False, options.GetProperty("no_fail").ValueKind);
        Assert.Equal(0, options.GetProperty("lane_cover").GetInt32());
        Assert.Equal("60", options.GetProperty("frame_rate").GetString());

        var set = new HeadlessSummary { options = GameOptions.Default with { Rate = 1.15f, KeyOverlay = true, FrameRate = FrameRateChoice.VSync } }.ToJson();
        Assert.Contains("\"rate\":1.15,", set);
        Assert.Contains("\"key_overlay\":true,", set);
        Assert.Contains("\"frame_rate\":\"vsync\"}", set);
    }
}
