using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>Reads a <see cref="Song"/> from a JSON object that uses the record's field names.</summary>
public static class SongJson
{
    /// <summary>
    /// An absent field keeps the record's default (texts empty, numbers 0, flags false, hasVocal
    /// true). A field of the wrong kind raises <see cref="JsonKindException"/>.
    /// </summary>
    public static Song Read(JsonReader json)
    {
        JsonReader obj = json.AsObject();
        var song = new Song
        {
            songName = obj.GetString("songName"),
            singer = obj.GetString("singer"),
            id = obj.GetString("id"),
            fileId = obj.GetString("fileId"),
            speed_offset = obj.GetFloat("speed_offset"),
            unlock = obj.GetBool("unlock"),
            IsOnline = obj.GetBool("IsOnline"),
            hasSongData = obj.GetBool("hasSongData"),
            timeStart = obj.GetFloat("timeStart"),
            timeEnd = obj.GetFloat("timeEnd"),
            costAds = obj.GetInt("costAds"),
            songNameUnicode = obj.GetString("songNameUnicode"),
            singerUnicode = obj.GetString("singerUnicode"),
            hasVocal = !obj.Has("hasVocal") || obj.GetBool("hasVocal"),
        };
        return song;
    }
}
