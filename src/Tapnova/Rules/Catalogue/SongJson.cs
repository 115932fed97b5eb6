using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>Reads a <see cref="Song"/> from a JSON object that uses the record's field names.</summary>
public static class SongJson
{
    /// <summary>
    /// An absent field keeps the record's default (texts empty, numbers 0, flags false, hasVocal
    /// true, densities 0). A field of the wrong kind raises <see cref="JsonKindException"/>.
    /// "density" is an object of the three difficulties' figures: {"easy": 1.0, "normal": 1.9, "hard": 3.7}.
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
        ReadDensity(obj, song);
        return song;
    }

    /// <summary>The three difficulty figures of the object's "density" member, when it has one (the online list may too).</summary>
    public static void ReadDensity(JsonReader obj, Song song)
    {
        JsonReader density = obj.GetObject("density");
        song.densityEasy = Figure(density, "easy");
        song.densityNormal = Figure(density, "normal");
        song.densityHard = Figure(density, "hard");
    }

    /// <summary>A difficulty figure: boxes a second, never below 0 (the reader already refuses a number out of range).</summary>
    private static float Figure(JsonReader density, string key) => MathF.Max(0f, density.GetFloat(key));
}
