/*
 * Fetches one picture from a local server and expects either decoded pixels or an error text,
 * never both. Each case sets up one server answer, or an address that is not a web address, and
 * then calls PictureDownload with a time limit and a 10,000-byte cap.
 */
using Tapnova.Catalogue;
using Tapnova.Tests.Net;

namespace Tapnova.Tests.Catalogue;

/// <summary>A window's picture from a server on 127.0.0.1: only a whole, decodable picture of a sane size comes back.</summary>
[Collection("WallClock")]
public class PictureDownloadTests
{
    public enum Case { Picture, Missing, NotAPicture, ClaimsToBeHuge, TooLargeFile, Stalled, NotWeb }

    [Theory]
    [InlineData(Case.Picture, null)]
    [InlineData(Case.Missing, "status 404")]
    [InlineData(Case.NotAPicture, "not a picture")]
    [InlineData(Case.ClaimsToBeHuge, "too large a picture (20000 × 20000")]
    [InlineData(Case.TooLargeFile, "too large (")]
    [InlineData(Case.Stalled, "timed out")]
    [InlineData(Case.NotWeb, "not an http or https address")]
    public async Task OnlyAWholeDecodablePictureOfASaneSizeComesBack(Case c, string? failure)
    {
        using var server = new TestHttpServer();
        var red = TestPictures.Bmp(40, 10, (220, 30, 40));
        // Missing registers nothing and so gets a 404; NotWeb never uses the server's address.
        switch (c)
        {
            case Case.Picture: server.Add("/p.bmp", red); break;
            case Case.NotAPicture: server.Add("/p.bmp", "<html>no picture here</html>"); break;
            // The file is tiny but its header claims 20000 × 20000, which at four bytes a pixel
            // would need 1.6 billion bytes. The claim has to be judged before memory is reserved
            // for the pixels.
            case Case.ClaimsToBeHuge: server.Add("/p.bmp", TestPictures.Bmp(4, 4, (0, 0, 0), claimedWidth: 20000, claimedHeight: 20000)); break;
            // 200 × 200 pixels at three bytes each is 120,000 bytes, over the cap, while the 40 ×
            // 10 picture takes about 1,200.
            case Case.TooLargeFile: server.Add("/p.bmp", TestPictures.Bmp(200, 200, (1, 2, 3))); break;
            case Case.Stalled: server.Add("/p.bmp", red, Serve.Stall); break;
        }
        var url = c == Case.NotWeb ? new Uri("file:///etc/passwd") : new Uri(server.BaseUrl + "/p.bmp");

        // Only the stalled server needs a short limit; the others get one that a busy machine keeps.
        var limit = TimeSpan.FromMilliseconds(c == Case.Stalled ? 400 : 10_000);
        var (picture, error) = await PictureDownload.FetchAsync(url, limit, maxBytes: 10_000);

        if (failure == null)
        {
            Assert.Null(error);
            Assert.Equal((40, 10), (picture!.Width, picture.Height));
            // The first pixel in red, green, blue, alpha order; a BMP stores blue first, so a
            // missed swap would show here.
            Assert.Equal(new byte[] { 220, 30, 40, 255 }, picture.Rgba[..4]);
        }
        else
        {
            Assert.Null(picture);
            Assert.StartsWith(failure, error);
        }
        if (c == Case.NotWeb) Assert.Empty(server.Requested);
    }
}
