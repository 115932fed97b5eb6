using System.Text.Json;
using SongForge.Catalogue;
using SongForge.Composition;
using SongForge.Description;

namespace Tapnova.Tests.Content;

/// <summary>Each built-in song's preview point, length and tempo in the catalogue, against the generator's rule and the audio.</summary>
public class PreviewPointTests
{
    private static string Description(string id) => Path.Combine(BuiltInContent.Root, "tools", "SongForge", "songs", id + ".json");

    [Fact]
    public void TheCatalogueCarriesEachSongsHookItsLengthAndTempo()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(BuiltInContent.ContentDir, "SongData.json")));
        foreach (var entry in doc.RootElement.GetProperty("listSong").EnumerateArray())
        {
            string id = entry.GetProperty("id").GetString()!;
            var song = SongDescription.Load(Description(id));
            var score = new Composer(song).Compose();
            double preview = entry.GetProperty("preview_s").GetDouble(), length = entry.GetProperty("length_s").GetDouble();

            // Every built-in song has a chorus: the preview starts on its first phrase, a bar line.
            var hook = score.Phrases.First(p => p.Part.StartsWith("chorus", StringComparison.Ordinal));
            Assert.True(Math.Abs(preview - hook.Start) < 0.006, id + ": " + preview + " is not the hook at " + hook.Start);
            Assert.Equal(song.Bpm, entry.GetProperty("bpm").GetInt32());
            double heard = BuiltInContent.DurationSeconds(BuiltInContent.MusicFile(id, "Inst"));
            Assert.True(Math.Abs(heard - length) < 0.1, id + ": length " + length + " against the track's " + heard);
            Assert.True(preview + SongFacts.PreviewSeconds <= length, id + ": the preview runs past the end");
        }
    }

    [Fact]
    public void ASongWithoutAChorusPreviewsItsLoudestPhraseAndAPointNearTheEndMovesBack()
    {
        var song = SongDescription.Load(Description("tutorial"));
        foreach (var part in song.Form) if (part.Part == "chorus") part.Part = "refrain";
        var score = new Composer(song).Compose();
        Assert.Null(SongFacts.HookStart(score));
        var loudest = score.Phrases[3];
        var facts = SongFacts.Of(song, score, (start, end) => start == loudest.Start ? 0.9 : 0.2);
        Assert.Equal(Math.Round(loudest.Start, 2), facts.Preview);

        song.Form.RemoveAt(song.Form.Count - 1); // no outro: the last phrase ends less than 15 s before the end
        var shorter = new Composer(song).Compose();
        var last = shorter.Phrases[^1];
        var late = SongFacts.Of(song, shorter, (start, end) => start == last.Start ? 0.9 : 0.2);
        Assert.True(last.Start + SongFacts.PreviewSeconds > shorter.TotalSeconds);
        Assert.Equal(Math.Round(shorter.TotalSeconds - SongFacts.PreviewSeconds, 2), late.Preview, 2);
    }

    [Fact]
    public void LoudnessIsTheTwoTracksSummed()
    {
        var inst = new float[100];
        var voices = new float[100];
        for (int i = 50; i < 100; i++) { inst[i] = 0.3f; voices[i] = 0.4f; }
        Assert.Equal(0, SongFacts.Rms(inst, voices, 10, 0, 5), 6);
        Assert.Equal(0.7, SongFacts.Rms(inst, voices, 10, 5, 10), 6);
    }
}
