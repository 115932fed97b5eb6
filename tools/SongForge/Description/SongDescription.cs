using System.Text.Json;
using System.Text.Json.Serialization;

namespace SongForge.Description;

/// <summary>One song as authored in songs/&lt;id&gt;.json: everything the composer needs, nothing derived.</summary>
public sealed class SongDescription
{
    public string Id { get; set; } = "";
    public string SongName { get; set; } = "";
    public string Singer { get; set; } = "";
    public int Seed { get; set; }
    public int Bpm { get; set; } = 100;
    /// <summary>Tonic name: C, C#, Db, D ... B.</summary>
    public string Key { get; set; } = "C";
    /// <summary>major, minor, dorian, mixolydian, harmonicMinor.</summary>
    public string Scale { get; set; } = "major";
    /// <summary>One roman-numeral chord per bar, cycled: upper case major, lower case minor, "o" suffix diminished, "b" prefix flattens the root.</summary>
    public List<string> Progression { get; set; } = [];
    /// <summary>ballad, pop, dance, halftime, shuffle, latin, rock.</summary>
    public string Groove { get; set; } = "pop";
    /// <summary>0..1: how busy the melody is.</summary>
    public double Density { get; set; } = 0.5;
    public float SpeedOffset { get; set; }
    /// <summary>Song parts in playing order; parts with the same name share their melody.</summary>
    public List<FormPart> Form { get; set; } = [];
    /// <summary>Opponent character id of the song's stage (see Catalogue/Characters).</summary>
    public string Opponent { get; set; } = "bom";
    public string BackdropTop { get; set; } = "#1B1F3B";
    public string BackdropBottom { get; set; } = "#4A2C6B";
    public string Accent { get; set; } = "#FFC857";
    /// <summary>Second of the audio at which play starts (online songs may skip a count-in).</summary>
    public float TimeStart { get; set; }

    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public static SongDescription Load(string path)
    {
        var song = JsonSerializer.Deserialize<SongDescription>(File.ReadAllText(path), Json)
                   ?? throw new InvalidDataException($"{path}: empty description");
        song.Validate(path);
        return song;
    }

    public int TotalBars => Form.Sum(p => p.Bars);

    private void Validate(string path)
    {
        if (string.IsNullOrWhiteSpace(Id)) throw new InvalidDataException($"{path}: no id");
        if (Bpm < 60 || Bpm > 200) throw new InvalidDataException($"{path}: bpm {Bpm} out of 60..200");
        if (Progression.Count == 0) throw new InvalidDataException($"{path}: empty progression");
        if (Form.Count == 0) throw new InvalidDataException($"{path}: empty form");
        foreach (var part in Form)
        {
            if (part.Bars <= 0) throw new InvalidDataException($"{path}: part {part.Part} has no bars");
            if (part.Sung && part.Bars % 2 != 0) throw new InvalidDataException($"{path}: sung part {part.Part} needs an even bar count");
            if (part.Sung && part.Turns.Any(c => c != 'P' && c != 'O'))
                throw new InvalidDataException($"{path}: turns of {part.Part} must be P or O");
        }
    }
}

/// <summary>A stretch of the song. Sung parts are cut into two-bar phrases; "turns" says who sings each (P player, O opponent), cycled.</summary>
public sealed class FormPart
{
    public string Part { get; set; } = "verse";
    public int Bars { get; set; } = 8;
    public string Turns { get; set; } = "";
    /// <summary>Chords of this part instead of the song's progression (a bridge that goes somewhere else).</summary>
    public List<string>? Progression { get; set; }
    [JsonIgnore] public bool Sung => Turns.Length > 0;
}

/// <summary>songs/catalogue.json: the built-in order, the new-songs list and the online songs.</summary>
public sealed class CatalogueDescription
{
    public List<string> Songs { get; set; } = [];
    public List<string> NewSongs { get; set; } = [];
    public List<OnlineEntry> Online { get; set; } = [];

    public static CatalogueDescription Load(string path) =>
        JsonSerializer.Deserialize<CatalogueDescription>(File.ReadAllText(path), SongDescription.Json)
        ?? throw new InvalidDataException($"{path}: empty catalogue");
}

/// <summary>An online song: its video-form id, unlock cost and the description it is composed from.</summary>
public sealed class OnlineEntry
{
    public string Song { get; set; } = "";
    public int Cost { get; set; }
}
