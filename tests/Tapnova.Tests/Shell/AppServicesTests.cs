using Tapnova.Ads;
using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Rules.Requests;
using Tapnova.Shell;
using Tapnova.Shell.Toasts;
using Tapnova.Navigation;

namespace Tapnova.Tests.Shell;

/// <summary>The objects of a run: made once per start in the run's order, handed out by the game's own accessors, never taken over from an earlier host.</summary>
public class AppServicesTests
{
    // What the game's accessors hand out, beside what the run holds.
    private static (object? Held, object? Accessor)[] Pairs(AppServices run) =>
    [
        (run.Player, GameStatic.ins),
        (run.Progression, LevelController.ins),
        (run.Sound, AudioManager2.Instance),
        (run.Ads, AdsManager.Instance),
        (run.HouseAds, HouseAdsSchedule.Instance),
        (run.Toasts, ToastManager.Instance),
        (run.ToastLayer, ToastHolder.Instance),
        (run.TouchGuard, TouchGuardManager.Instance),
        (run.BackKeys, BackKeyManager.Instance),
        (run.Remote, Tapnova.Chart.RemoteConfig.ins),
        (run.Catalogue, SongCatalogue.Current),
        (run.Navigator, Navigator.Current),
        (run.Visits, SceneVisits.ThisRun),
        (run.Overlays, OverlayStack.Current),
        (run.Overlays.Loading, run.Player.Loading), // the services' port onto the shell's overlay
        (run.Online, Tapnova.Online.OnlineService.Current),
    ];

    [Fact]
    public void TheRunIsMadeInOneOrderAndTheAccessorsHandOutItsObjects()
    {
        using var shell = new ShellFixture("Home");
        var run = AppServices.Current!;
        Assert.Same(run, AppShell.Current!.Run);
        foreach (var (held, accessor) in Pairs(run))
        {
            Assert.NotNull(held);
            Assert.Same(held, accessor);
        }
        Assert.Same(run.Songs, run.Player.songData);
        Assert.Same(run.Songs, run.Progression.songData);

        // Kept across loads in the order they were made, which is the order they run each frame.
        Assert.Equal(
            new[]
            {
                "(singleton) RemoteConfig", "(singleton) LevelController", "(singleton) AudioManager2", "(singleton) AdsManager",
                "(singleton) HouseAdsSchedule", ToastHolder.ObjectName, "(singleton) ToastManager", "(singleton) TouchGuardManager",
                "(singleton) BackKeyManager", "GameStatic", "OnlineService",
            },
            Names(SceneManager.PersistentScene));
    }

    [Fact]
    public void ASecondStartOnANewHostMakesEveryObjectAnewAndTakesNoneOfTheFirstHosts()
    {
        AppServices first;
        using (new ShellFixture("Home")) first = AppServices.Current!;

        using var second = new ShellFixture("Home");
        var run = AppServices.Current!;
        Assert.NotSame(first, run);
        var before = Pairs(first);
        var now = Pairs(run);
        for (int i = 0; i < now.Length; i++)
        {
            Assert.Same(now[i].Held, now[i].Accessor);
            Assert.NotSame(before[i].Held, now[i].Held);
        }
        Assert.Equal(SceneManager.PersistentScene, run.Player.Owner.Scene);
    }

    private static List<string> Names(Scene scene)
    {
        var names = new List<string>();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) names.Add(roots[i].Name);
        return names;
    }

    // A screen opens a window by its request alone, so a kind of request the run does not answer
    // would be a button that does nothing: every kind is answered, and one that is not opens
    // nothing and says so.
    [Fact]
    public void TheRunAnswersEveryKindOfWindowRequest()
    {
        using var app = new ShellFixture("Home");
        var kinds = typeof(WindowRequest).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(WindowRequest)) && !t.IsAbstract).ToList();
        Assert.NotEmpty(kinds);
        var answers = typeof(WindowTable).GetMethod(nameof(WindowTable.Answers))!;
        var windows = AppServices.Current!.Overlays.Windows;
        Assert.All(kinds, kind => Assert.True((bool)answers.MakeGenericMethod(kind).Invoke(windows, null)!, kind.Name + " opens nothing"));

        var table = new WindowTable();
        table.Register<LeaderBoardRequest>(r => "board of " + r.SongId);
        Assert.Equal("board of tutorial", table.Open(new LeaderBoardRequest("tutorial")));
        Assert.Null(table.Open(new SettingsRequest()));
        Assert.Contains(app.Storage.LogSink.Warnings, l => l.Message.Contains(nameof(SettingsRequest), StringComparison.Ordinal));
    }
}
