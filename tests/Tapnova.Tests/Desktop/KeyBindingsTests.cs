
/*
 * Checks how the JSON of the keys file becomes lane, back and pause keys, and what is kept when
 * some or all of it is unusable. The theory hands text straight to KeyBindings.Parse and counts
 * the warnings, while the fact goes through KeyBindings.Load and a real file in a temporary
 * folder. Both install a log sink first and clear it in a finally block.
 */
using Tapnova.Desktop.Input;
using Tapnova.Platform;

namespace Tapnova.Tests.Desktop;

[Collection("Log")]
public class KeyBindingsTests
{
    /// <summary>
    /// In the third row "Nope" and 3 fall back to the defaults of their own positions, F and J, and
    /// "Sideways" leaves pause on P: three warnings. A list that is merely short gives none. With F
    /// named twice, the first lane goes back to D for a single warning.
    /// </summary>
    [Theory]
    [InlineData("""{"lanes": ["A","S","K","L"], "back": "Backspace", "pause": "Space"}""", "A,S,K,L", Key.Backspace, Key.Space, 0)]
    [InlineData("""{"lanes": ["a","s"]}""", "A,S,J,K", Key.Escape, Key.P, 0)]          // partial file, lower case
    [InlineData("""{"lanes": ["Q","Nope",3,"L"], "pause": "Sideways"}""", "Q,F,J,L", Key.Escape, Key.P, 3)] // bad names keep defaults
    [InlineData("""{"lanes": ["F","F","J","K"]}""", "D,F,J,K", Key.Escape, Key.P, 1)]  // one key on two lanes
    [InlineData("""{"lanes": ["1","2","3","4"]}""", "D,F,J,K", Key.Escape, Key.P, 4)]  // numbers are not key names
    [InlineData("not json {", "D,F,J,K", Key.Escape, Key.P, 1)]
    [InlineData("[1,2]", "D,F,J,K", Key.Escape, Key.P, 1)]
    public void ParsesTheKeysFileAndKeepsDefaultsForWhatItCannotUse(string json, string lanes, Key back, Key pause, int warnings)
    {
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            var keys = KeyBindings.Parse(json);
            Assert.Equal(lanes, string.Join(",", keys.Lanes));
            Assert.Equal(back, keys.Back);
            Assert.Equal(pause, keys.Pause);
            Assert.Equal(warnings, sink.Warnings.Count());
        }
        finally { Log.Sink = null!; }
    }

    [Fact]
    public void AMissingFileIsWrittenWithTheDefaultsAndADamagedOneIsLeftAlone()
    {
        var dir = Directory.CreateTempSubdirectory("tapnova-keys").FullName;
        Log.Sink = new MemoryLogSink();
        try
        {
            var path = Path.Combine(dir, KeyBindings.FileName);
            // In an empty folder the load does two things: it returns the defaults and creates the
            // file.
            var first = KeyBindings.Load(dir);
            Assert.True(File.Exists(path));
            Assert.Equal(KeyBindings.DefaultLanes, first.Lanes);

            File.WriteAllText(path, """{"lanes": ["Z","X","C","V"]}""");
            Assert.Equal(Key.Z, KeyBindings.Load(dir).Lanes[0]);

            File.WriteAllText(path, "{ broken");
            Assert.Equal(KeyBindings.DefaultLanes, KeyBindings.Load(dir).Lanes);
            Assert.Equal("{ broken", File.ReadAllText(path)); // the player's file is not overwritten
        }
        finally
        {
            Log.Sink = null!;
            Directory.Delete(dir, true);
        }
    }
}
