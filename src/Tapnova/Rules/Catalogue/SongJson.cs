using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>Reads a <see cref="Song"/> from a JSON object that uses the record's field names.</summary>
public static class SongJson
{
    /// <summary>
    /// An absent field keeps the record's default (texts empty, numbers 0, flags false, hasVocal
    /// true, densities 0). A field of the wrong kind raises <see cref="JsonKindException"/>.
    /// "density" is an object of the three difficulties' figures: {"easy": 1.0, "normal": 1.9, "hard": 3.7}.
    /// "preview_s", "length_s" and "bpm" are read by <see cref="ReadPlayFacts"/>.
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
        ReadPlayFacts(obj, song);
        return song;
    }

    /// <summary>The longest song the catalogue takes for true, in seconds (two hours).</summary>
    public const float MaxLengthSeconds = 7200f;

    /// <summary>The tempo range the catalogue takes for true, beats a minute.</summary>
    public const float MinBpm = 20f, MaxBpm = 400f;

    /// <summary>
    /// The song's "preview_s" (seconds of the audio where its preview starts), "length_s" (seconds)
    /// and "bpm", each optional. A value that is not a number, a length that is negative or longer
    /// than two hours, a tempo outside 20–400, and a preview point before the start or not before
    /// the end of the song, are each left out with one warning: the song then has no length, no
    /// tempo, or no preview point (its preview starts at 30% of its length).
    /// </summary>
    public static void ReadPlayFacts(JsonReader obj, Song song)
    {
        float length = Number(obj, song, "length_s", 0f);
        if (length != 0f && !(length > 0f && length <= MaxLengthSeconds)) length = Refuse(song, "length_s", length, 0f);
        song.lengthSeconds = length;

        float bpm = Number(obj, song, "bpm", 0f);
        if (bpm != 0f && !(bpm >= MinBpm && bpm <= MaxBpm)) bpm = Refuse(song, "bpm", bpm, 0f);
        song.bpm = bpm;

        float preview = Number(obj, song, "preview_s", Song.NoPreviewPoint);
        if (preview != Song.NoPreviewPoint && !(preview >= 0f && (length == 0f || preview < length)))
            preview = Refuse(song, "preview_s", preview, Song.NoPreviewPoint);
        song.previewStart = preview;
    }

    // A number member: the fallback when absent, or (with one warning) when not a finite number.
    private static float Number(JsonReader obj, Song song, string key, float fallback)
    {
        var value = obj[key];
        if (!value.IsPresent) return fallback;
        if (value.Kind == System.Text.Json.JsonValueKind.Number)
        {
            try { return value.AsFloat(); }
            catch (JsonKindException) { } // beyond a float: as bad as text
        }
        Log.Warning("song " + song.id + " :: " + key + " is not a number (" + value.RawText + "), left out");
        return fallback;
    }

    private static float Refuse(Song song, string key, float value, float fallback)
    {
        Log.Warning("song " + song.id + " :: " + key + " " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) +
                    " is out of range, left out");
        return fallback;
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
