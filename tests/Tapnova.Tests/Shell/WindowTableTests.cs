/*
 * Tests WindowTable from two sides. A fresh table with two handlers shows that Open passes the
 * request to the handler of its type and returns that handler's answer. The running app's table is
 * then checked for a handler for each concrete WindowRequest type, so adding a request type
 * without registering its window fails the second test.
 */
using Tapnova.Rules.Requests;
using Tapnova.Shell;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Shell;

/// <summary>Windows opened by request: the window registered for the request's kind answers, and a request nothing answers opens nothing and says so.</summary>
[Collection("Log")]
public sealed class WindowTableTests
{
    [Fact]
    public void EachRequestOpensItsOwnWindowAndAnUnansweredOneOpensNothing()
    {
        using var scope = new StorageScope();
        var table = new WindowTable();
        var opened = new List<WindowRequest>();
        table.Register<StoreRequest>(r => { opened.Add(r); return "store"; });
        table.Register<LeaderBoardRequest>(r => { opened.Add(r); return "board of " + r.SongId; });

        Assert.Equal("board of tutorial", table.Open(new LeaderBoardRequest("tutorial")));
        Assert.Equal("store", table.Open(new StoreRequest()));
        // Compared by value with newly made requests, so this checks their contents and the order
        // of opening.
        Assert.Equal([new LeaderBoardRequest("tutorial"), new StoreRequest()], opened);

        Assert.Null(table.Open(new SettingsRequest()));
        Assert.Equal(2, opened.Count);
        // The warning names the request's type, which is how a missing window is found in the log.
        Assert.Contains(scope.LogSink.Warnings, l => l.Message.Contains(nameof(SettingsRequest), StringComparison.Ordinal));
    }

    [Fact]
    public void TheRunAnswersEveryKindOfWindowRequest()
    {
        using var app = new ShellFixture();
        var kinds = typeof(WindowRequest).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(WindowRequest)) && !t.IsAbstract).ToList();
        Assert.NotEmpty(kinds);
        // Answers is generic and the kinds are known at run time, so each one is bound by
        // reflection and called without arguments.
        var answers = typeof(WindowTable).GetMethod(nameof(WindowTable.Answers))!;
        var windows = AppServices.Current!.Overlays.Windows;
        Assert.All(kinds, kind => Assert.True((bool)answers.MakeGenericMethod(kind).Invoke(windows, null)!, kind.Name + " opens nothing"));
    }
}
