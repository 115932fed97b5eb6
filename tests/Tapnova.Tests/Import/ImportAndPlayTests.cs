/*
 * Drives the command line from import to play, inside the test process. Fixture writes a song in
 * one format, Run imports it and returns the JSON report, and the id and slots in that report are
 * then used to play each difficulty with the perfect bot. The box count in the report must match
 * what the play summary says. Both runs need the same --data-dir, because the stored song is all
 * that links them.
 */
using System.Text.Json;
using Tapnova.Desktop;

namespace Tapnova.Tests.Import;

/// <summary>
/// The whole way a player takes: `--headless --import` prints the report, then the imported song
/// plays by its id with the perfect bot, every box PERFECT, as many as the report says.
/// </summary>
public class ImportAndPlayTests
{
    /// <summary>
    /// Puts --headless before the arguments and returns the exit code with the standard output.
    /// Error output goes to a writer nobody reads, so the output stays plain JSON that can be
    /// parsed.
    /// </summary>
    private static (int Code, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        int code = HeadlessMain.Run(["--headless", .. args], output, new StringWriter());
        return (code, output.ToString());
    }

    /// <summary>A song of each format: a long chart with chords, holds and jacks the board must fit.</summary>
    private static string Fixture(ImportRig rig, string format)
    {
        // Entries are "lane,start" or "lane,start,end". For i = 0 the loop adds "0,1000", the
        // chord note "2,1000" and the close "0,1100"; i = 3 gives the hold "3,1750,2350". The last
        // start is 15,750 ms, within the 20 s of audio.
        var objects = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            int t = 1000 + i * 250;
            objects.Add(i % 7 == 3 ? $"{i % 4},{t},{t + 600}" : $"{i % 4},{t}");
            if (i % 5 == 0) objects.Add($"{(i + 2) % 4},{t}");
            if (i % 9 == 0) objects.Add($"{i % 4},{t + 100}"); // too close to show apart
        }
        switch (format)
        {
            // The full list has 60 + 12 + 7 = 79 entries. Easy takes every third one, 27, which
            // leaves it above the 20 boxes the test asks for.
            case "osz":
                return rig.Zip("set.osz", ("audio.wav", ImportRig.Wav(20)),
                    ImportRig.Entry("easy.osu", ImportRig.Osu("Easy", string.Join(' ', objects.Where((_, i) => i % 3 == 0)), audio: "audio.wav")),
                    ImportRig.Entry("hard.osu", ImportRig.Osu("Hard", string.Join(' ', objects), audio: "audio.wav")));
            case "qp":
                // Quaver lanes count from 1, hence the + 1, and EndTime is written for holds
                // alone.
                string hits = string.Concat(objects.Select(o => o.Split(',')).Select(f =>
                    "- StartTime: " + f[1] + "\n  Lane: " + (int.Parse(f[0]) + 1) + "\n" + (f.Length == 3 ? "  EndTime: " + f[2] + "\n" : "")));
                return rig.Zip("map.qp", ("tone.ogg", ImportRig.Fixture("tone.ogg")),
                    ImportRig.Entry("1.qua", "AudioFile: tone.ogg\nMode: Keys4\nTitle: Chuông\nDifficultyName: Normal\nTimingPoints:\n- Bpm: 240\nHitObjects:\n" + hits));
            default:
                // Sixteenths at 120 BPM, a stop of 0.4 s at beat 8 and 180 BPM from beat 12.
                rig.Write("sm/song.wav", ImportRig.Wav(20));
                var measures = new List<string>();
                // Notes stand on the even rows, 8 in a measure and 48 in all, moving one lane at a
                // time. Notes of the same lane are at least six rows or 1.5 beats apart, 500 ms at
                // 180 BPM, so this format is left out of the check for dropped or merged notes.
                for (int m = 0; m < 6; m++)
                    measures.Add(string.Join('\n', Enumerable.Range(0, 16).Select(r => r % 2 == 0 ? new string('0', (r / 2 + m) % 4) + "1" + new string('0', 3 - (r / 2 + m) % 4) : "0000")));
                return rig.Write("sm/song.sm", "#TITLE:Nhịp;#MUSIC:song.wav;#OFFSET:-0.5;#BPMS:0=120,12=180;#STOPS:8=0.4;\n#NOTES:dance-single::Hard:8:0,0,0,0,0:\n" +
                                             string.Join("\n,\n", measures) + "\n;");
        }
    }

    [Theory]
    [InlineData("osz")]
    [InlineData("qp")]
    [InlineData("sm")]
    public void AnImportedSongPlaysWithEveryBoxPerfectAsTheReportCountsThem(string format)
    {
        using var rig = new ImportRig();
        var (code, output) = Run("--import", Fixture(rig, format), "--data-dir", rig.Data);
        Assert.Equal(0, code);
        var report = JsonDocument.Parse(output).RootElement;
        Assert.True(report.GetProperty("ok").GetBoolean(), output);
        string id = report.GetProperty("id").GetString()!;
        // The notes 0.1 s after another of their lane cannot be shown apart: the report counts them.
        if (format != "sm") Assert.True(report.GetProperty("dropped").GetInt32() + report.GetProperty("merged").GetInt32() > 0, output);

        foreach (var d in report.GetProperty("difficulties").EnumerateArray())
        {
            var (playCode, summary) = Run("--song", id, "--bot", "perfect", "--difficulty", d.GetProperty("slot").GetString()!, "--data-dir", rig.Data);
            Assert.Equal(0, playCode);
            var s = JsonDocument.Parse(summary).RootElement;
            int boxes = d.GetProperty("boxes").GetInt32();
            // Keeps the comparison below from passing on a nearly empty chart, where zero would
            // equal zero.
            Assert.True(boxes >= 20, output);
            Assert.Equal(("song_end", boxes, boxes, 0, 0), (s.GetProperty("ended").GetString(), s.GetProperty("player_boxes").GetInt32(),
                s.GetProperty("perfect").GetInt32(), s.GetProperty("misses").GetInt32(), s.GetProperty("opponent_boxes").GetInt32()));
        }
    }

    [Fact]
    public void AFailedImportSaysSoAndAnIdThatIsNotAnImportedSongStaysUnknown()
    {
        using var rig = new ImportRig();
        var (code, output) = Run("--import", Path.Combine(rig.Charts, "nothing-here.osz"), "--data-dir", rig.Data);
        Assert.Equal(1, code);
        Assert.Contains("\"ok\":false", output);
        Assert.Contains("no such file or folder", output);

        // The folder name looks like an id, but song.json names another one, so the song is not
        // accepted. The second id holds path parts. Both end with code 2, while a failed import
        // ends with 1.
        Directory.CreateDirectory(Path.Combine(rig.Data, "imported", "imp-fake-00000000"));
        File.WriteAllText(Path.Combine(rig.Data, "imported", "imp-fake-00000000", "song.json"), "{\"id\": \"imp-other-11111111\"}");
        Assert.Equal(2, Run("--song", "imp-fake-00000000", "--data-dir", rig.Data).Code);
        Assert.Equal(2, Run("--song", "imp-../../etc", "--data-dir", rig.Data).Code);
    }
}
