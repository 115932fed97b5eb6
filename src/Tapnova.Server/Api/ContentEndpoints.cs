using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tapnova.Server.Content;
using Tapnova.Server.Verification;

namespace Tapnova.Server.Api;

/// <summary>
/// The online songs' files under /v1/content/, in the layout the game's `--content-url` reads:
/// "list_songs_youtube.json", "{chart}.json" and "MusicData/{track}.mp3".
/// </summary>
public static class ContentEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/v1/content/{file}", (string file, SongContent songs) =>
        {
            var content = songs.Folder;
            if (content == null || !file.EndsWith(".json", StringComparison.Ordinal)) return NotFound();
            string name = file[..^".json".Length];
            string? path = name + ".json" == ContentFolder.OnlineListName ? content.OnlineList : content.Chart(name);
            return path == null ? NotFound() : Results.File(path, "application/json", enableRangeProcessing: true);
        });
        app.MapGet("/v1/content/MusicData/{file}", (string file, SongContent songs) =>
        {
            var content = songs.Folder;
            if (content == null || !file.EndsWith(".mp3", StringComparison.Ordinal)) return NotFound();
            string? path = content.Track(file[..^".mp3".Length]);
            return path == null ? NotFound() : Results.File(path, "audio/mpeg", enableRangeProcessing: true);
        });
    }

    private static IResult NotFound() => ApiError.Of(StatusCodes.Status404NotFound, Refusals.NotFound);
}
