using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Tests.Net;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Catalogue;

/// <summary>One file from a content source on 127.0.0.1: in place when whole, and nothing left behind on any failure.</summary>
[Collection("WallClock")]
public class FileDownloadTests
{
    private static readonly byte[] Track = Enumerable.Range(0, 300_000).Select(i => (byte)(i * 7)).ToArray();

    public enum Case
    {
        Whole, Missing, Truncated, Stalled, TooLargeAnnounced, TooLargeUnannounced, ChartNotJson, EmptyBody,
        DripFed, TrackThatIsAPage, TrackCutShort, TrackThatPlays, RedirectFollowed, RedirectToFile, RedirectToScript, RedirectsWithoutEnd,
    }

    [Theory]
    [InlineData(Case.Whole, null)]
    [InlineData(Case.Missing, "status 404")]
    [InlineData(Case.Truncated, "")]
    [InlineData(Case.Stalled, "timed out")]
    [InlineData(Case.TooLargeAnnounced, "too large (300000 bytes")]
    [InlineData(Case.TooLargeUnannounced, "too large (more than")]
    [InlineData(Case.ChartNotJson, "not a JSON text")]
    [InlineData(Case.EmptyBody, "empty")]
    [InlineData(Case.DripFed, "too slow (")]           // a byte now and then: the silence limit alone never ends it
    [InlineData(Case.TrackThatIsAPage, "not an audio track")]
    [InlineData(Case.TrackCutShort, "not an audio track")]
    [InlineData(Case.TrackThatPlays, null)]
    [InlineData(Case.RedirectFollowed, null)]
    [InlineData(Case.RedirectToFile, "redirect refused (not http or https: file)")]
    [InlineData(Case.RedirectToScript, "redirect refused (not http or https: javascript)")]
    [InlineData(Case.RedirectsWithoutEnd, "too many redirects")]
    public async Task AFileIsInPlaceOnlyWhenItCameWhole(Case c, string? failure)
    {
        using var server = new TestHttpServer();
        using var folder = new TempFolder();
        bool chart = c == Case.ChartNotJson;
        bool track = c is Case.TrackThatIsAPage or Case.TrackCutShort or Case.TrackThatPlays;
        string name = chart ? "song.json" : "song_Inst.mp3";
        byte[] body = Track;
        switch (c)
        {
            case Case.Whole or Case.TooLargeAnnounced: server.Add("/" + name, Track); break;
            case Case.Truncated: server.Add("/" + name, Track, Serve.Truncated); break;
            case Case.Stalled: server.Add("/" + name, Track, Serve.Stall); break;
            case Case.TooLargeUnannounced: server.Add("/" + name, Track, Serve.NoLength); break;
            case Case.ChartNotJson: server.Add("/" + name, "{\"segments\": [1, 2"); break;
            case Case.EmptyBody: server.Add("/" + name, Array.Empty<byte>()); break;
            case Case.DripFed: server.Add("/" + name, Track, Serve.Drip); break;
            case Case.TrackThatIsAPage: server.Add("/" + name, "<!doctype html><html><body>Không tìm thấy trang</body></html>"); break;
            case Case.TrackCutShort: server.Add("/" + name, Playable.AsSpan(0, 300).ToArray()); break;
            case Case.TrackThatPlays: server.Add("/" + name, body = Playable); break;
            case Case.RedirectFollowed:
                server.Add("/" + name, "/content/hop1", Serve.Redirect).Add("/hop1", "http://127.0.0.1:" + server.Port + "/content/real", Serve.Redirect)
                    .Add("/real", Track);
                break;
            case Case.RedirectToFile: server.Add("/" + name, "file:///etc/passwd", Serve.Redirect); break;
            case Case.RedirectToScript: server.Add("/" + name, "javascript:alert(1)", Serve.Redirect); break;
            case Case.RedirectsWithoutEnd: server.Add("/" + name, "/content/" + name, Serve.Redirect); break;
        }
        long cap = c is Case.TooLargeAnnounced or Case.TooLargeUnannounced ? 100_000 : ContentSource.DefaultMaxFileBytes;
        // A fast minimum rate, so that the drip-fed file's deadline comes within the test; for it a
        // silence limit that its bytes always keep, on a busy machine too.
        // Only the stalled server needs a short silence limit; the others get one that a busy
        // machine keeps.
        var silence = TimeSpan.FromMilliseconds(c switch { Case.Stalled => 400, Case.DripFed => 2000, _ => 10_000 });
        var source = new ContentSource(new Uri(server.BaseUrl), silence, cap, minBytesPerSecond: 1_000_000);
        string destination = Path.Combine(folder.Path, "MusicData", name);
        // An earlier copy stays as it was when a new download fails.
        Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
        File.WriteAllText(destination, "earlier");
        var seen = new List<long>();
        var file = new ContentFile(source.UrlOf(name), destination, chart) { Check = track ? TrackCheck.Problem : null };

        var clock = System.Diagnostics.Stopwatch.StartNew();
        string? error = await FileDownload.FetchAsync(file, source, (got, _) => seen.Add(got));

        if (failure == null)
        {
            Assert.Null(error);
            Assert.Equal(body, File.ReadAllBytes(destination));
            Assert.Equal(body.Length, seen[^1]);
        }
        else
        {
            Assert.NotNull(error);
            Assert.StartsWith(failure, error);
            Assert.Equal("earlier", File.ReadAllText(destination));
        }
        if (c == Case.DripFed) Assert.InRange(clock.Elapsed.TotalSeconds, 2.3, 8); // 2 s, then 300 KB at 1 MB/s
        Assert.Equal(new[] { name }, Directory.GetFiles(Path.GetDirectoryName(destination)!).Select(Path.GetFileName));
    }

    private static readonly byte[] Playable = File.ReadAllBytes(Tapnova.Tests.Content.BuiltInContent.MusicFile("tutorial", "Inst"));

    [Fact]
    public async Task ASourceThatIsDownFailsAtOnceAndWritesNothing()
    {
        using var folder = new TempFolder();
        var source = new ContentSource(new Uri(TestHttpServer.DownUrl()), TimeSpan.FromSeconds(5));
        string destination = Path.Combine(folder.Path, "x.json");

        string? error = await FileDownload.FetchAsync(new ContentFile(source.UrlOf("x.json"), destination, true), source);

        Assert.NotNull(error);
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Theory]
    [InlineData("http://host/base", "http://host/base/MusicData/a%20b_Inst.mp3")]
    [InlineData("http://host/base/", "http://host/base/MusicData/a%20b_Inst.mp3")]
    public void AddressesEscapeEachPieceUnderTheBase(string baseUrl, string expected) =>
        Assert.Equal(expected, new ContentSource(new Uri(baseUrl)).UrlOf("MusicData", "a b_Inst.mp3").AbsoluteUri);

    [Theory]
    [InlineData(new[] { "--content-url", "http://a/b" }, null, "http://a/b/")]
    [InlineData(new[] { "--content-url=https://a/" }, "http://env/", "https://a/")]
    [InlineData(new string[0], "http://env/c", "http://env/c/")]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--content-url", "file:///etc" }, null, null)]
    public void TheSourceComesFromTheCommandLineThenTheEnvironment(string[] args, string? env, string? expected) =>
        Assert.Equal(expected, ContentSource.FromArguments(args, _ => env)?.BaseUrl.ToString());
}
