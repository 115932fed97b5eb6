using System.Net;
using Tapnova.Server.Tests.Support;

namespace Tapnova.Server.Tests.Api;

public class ContentTests
{
    [Fact]
    public async Task The_online_songs_are_served_where_the_game_looks_and_their_charts_are_ranked()
    {
        await using var server = await ServerHost.StartAsync();
        string content = server.Content;
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(content, "list_songs_youtube.json")),
            await server.Client.GetByteArrayAsync("/v1/content/list_songs_youtube.json"));
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(content, TestContent.OnlineSong + ".json")),
            await server.Client.GetByteArrayAsync($"/v1/content/{TestContent.OnlineSong}.json"));
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(content, "Level", TestContent.BuiltInSong + "-hard.json")),
            await server.Client.GetByteArrayAsync($"/v1/content/{TestContent.BuiltInSong}-hard.json"));
        var track = await server.Client.GetAsync($"/v1/content/MusicData/{TestContent.OnlineSong}_Inst.mp3");
        Assert.Equal("audio/mpeg", track.Content.Headers.ContentType!.MediaType);

        foreach (string chart in new[] { TestContent.BuiltInSong, TestContent.BuiltInSong + "-easy", TestContent.BuiltInSong + "-hard", TestContent.OnlineSong })
            Assert.NotNull(await server.Store.FindChartAsync(TestContent.HashOf(chart)));
    }

    [Theory]
    [InlineData("/v1/content/..%2F..%2Fetc%2Fpasswd.json")]
    [InlineData("/v1/content/%2E%2E.json")]
    [InlineData("/v1/content/..%5Cserver.json")]
    [InlineData("/v1/content/Level%2Fsong-a.json")]
    [InlineData("/v1/content/song-a%01.json")]
    [InlineData("/v1/content/MusicData/..%2F..%2Flist_songs_youtube.mp3")]
    [InlineData("/v1/content/MusicData/OnLine1_Inst.json")]
    [InlineData("/v1/content/OnLine1_Inst.mp3")]
    [InlineData("/v1/content/missing.json")]
    [InlineData("/v1/nothing/here")]
    public async Task Hostile_or_unknown_names_find_nothing(string path)
    {
        await using var server = await ServerHost.StartAsync();
        var response = await server.Client.GetAsync(path);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Equal("not_found", await TestPlayer.ErrorAsync(response));
    }

    [Theory]
    [InlineData("song-a/insane", "bad_difficulty")]
    [InlineData("song-a/normal?judgement=loose", "bad_judgement")]
    [InlineData("song-a/normal?rate=2", "bad_rate")]
    [InlineData("song-a/normal?rate=1.07", "bad_rate")]
    [InlineData("song-a/normal?rate=NaN", "bad_rate")]
    [InlineData("song-a/normal?player=x' OR '1'='1", "bad_request")]
    [InlineData("song-a/normal?top=0", "bad_request")]
    [InlineData("song-a/normal?top=101", "bad_request")]
    [InlineData("song-a/normal?around=-1", "bad_request")]
    [InlineData("song%01a/normal", "bad_song_id")]
    [InlineData("an-id-far-too-long-for-any-song-an-id-far-too-long-for-any-song-an-id-far-too-long-for-any-song-an-id-far-too-long-for-any-song-at-all/normal", "bad_song_id")]
    public async Task A_leaderboard_asked_for_badly_says_what_is_wrong(string query, string reason)
    {
        await using var server = await ServerHost.StartAsync();
        var response = await server.Client.GetAsync("/v1/leaderboards/" + query);
        Assert.Equal((HttpStatusCode.BadRequest, reason), (response.StatusCode, await TestPlayer.ErrorAsync(response)));
    }
}
