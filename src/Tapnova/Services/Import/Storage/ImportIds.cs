using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Tapnova.Platform;

namespace Tapnova.Import;

/// <summary>
/// The id of an imported song: "imp-", its title and artist folded to plain lower-case letters and
/// digits joined by "-" (at most 40 of them), "-", and eight hex digits of a hash of its chart
/// files. The id is a plain name whatever the chart says, never a built-in or online id, and the
/// same files imported again give the same id (the song is replaced, not doubled).
/// </summary>
public static class ImportIds
{
    private const int SlugLength = 40;

    public static string For(string title, string artist, IEnumerable<byte[]> chartFiles)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var bytes in chartFiles) hash.AppendData(bytes);
        string digest = Convert.ToHexString(hash.GetHashAndReset(), 0, 4).ToLowerInvariant();
        string slug = Slug(artist.Length > 0 ? title + " " + artist : title);
        return ImportedFolder.IdPrefix + (slug.Length > 0 ? slug : "song") + "-" + digest;
    }

    public static string Slug(string text)
    {
        var b = new StringBuilder(SlugLength);
        bool dash = false;
        foreach (char raw in text.Normalize(NormalizationForm.FormD))
        {
            if (CharUnicodeInfo.GetUnicodeCategory(raw) == UnicodeCategory.NonSpacingMark) continue;
            char c = raw is 'đ' or 'Đ' ? 'd' : char.ToLowerInvariant(raw);
            if (c is (>= 'a' and <= 'z') or (>= '0' and <= '9'))
            {
                if (dash && b.Length > 0) b.Append('-');
                dash = false;
                b.Append(c);
            }
            else dash = true;
            if (b.Length >= SlugLength) break;
        }
        return b.ToString().TrimEnd('-');
    }
}
