using Tapnova.Platform;
using Tapnova.Settings;

namespace Tapnova.Tests.Settings;

public class KeyBindingsTests
{
    [Theory]
    [InlineData("""{"lanes": ["A","S","K","L"], "back": "Backspace", "pause": "Space", "retry": "T"}""", "A,S,K,L", Key.Backspace, Key.Space, Key.T, 0)]
    [InlineData("""{"lanes": ["a","s"]}""", "A,S,J,K", Key.Escape, Key.P, Key.R, 0)]          // partial file, lower case
    [InlineData("""{"lanes": ["Q","Nope",3,"L"], "pause": "Sideways"}""", "Q,F,J,L", Key.Escape, Key.P, Key.R, 3)] // bad names keep defaults
    [InlineData("""{"lanes": ["F","F","J","K"]}""", "D,F,J,K", Key.Escape, Key.P, Key.R, 1)]  // one key on two lanes
    [InlineData("""{"lanes": ["1","2","3","4"]}""", "D,F,J,K", Key.Escape, Key.P, Key.R, 4)]  // numbers are not key names
    [InlineData("not json {", "D,F,J,K", Key.Escape, Key.P, Key.R, 1)]
    [InlineData("[1,2]", "D,F,J,K", Key.Escape, Key.P, Key.R, 1)]
    // A key does one thing: a command on a lane key, or on another command's key, keeps its default...
    [InlineData("""{"pause": "D"}""", "D,F,J,K", Key.Escape, Key.P, Key.R, 1)]
    [InlineData("""{"back": "P", "pause": "P"}""", "D,F,J,K", Key.Escape, Key.P, Key.R, 1)]
    [InlineData("""{"retry": "Escape"}""", "D,F,J,K", Key.Escape, Key.P, Key.R, 1)]
    // ...and lanes that take a command's key go back to the defaults.
    [InlineData("""{"lanes": ["Q","W","O","P"]}""", "D,F,J,K", Key.Escape, Key.P, Key.R, 1)]
    [InlineData("""{"lanes": ["Q","W","E","R"]}""", "D,F,J,K", Key.Escape, Key.P, Key.R, 1)]
    [InlineData("""{"lanes": ["Q","W","O","P"], "pause": "Space"}""", "Q,W,O,P", Key.Escape, Key.Space, Key.R, 0)]
    // A lone surrogate is bad input like any other: the defaults, one warning.
    [InlineData("""{"lanes": ["\uD800","F","J","K"]}""", "D,F,J,K", Key.Escape, Key.P, Key.R, 1)]
    [InlineData("""{"pause": "Q\uDC00"}""", "D,F,J,K", Key.Escape, Key.P, Key.R, 1)]
    [InlineData("""{"pau\uD800se": "Q"}""", "D,F,J,K", Key.Escape, Key.P, Key.R, 1)]
    public void ParsesTheKeysFileAndKeepsDefaultsForWhatItCannotUse(string json, string lanes, Key back, Key pause, Key retry, int warnings)
    {
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            var keys = KeyBindings.Parse(json);
            Assert.Equal(lanes, string.Join(",", keys.Lanes));
            Assert.Equal((back, pause, retry), (keys.Back, keys.Pause, keys.Retry));
            Assert.Equal(warnings, sink.Warnings.Count());
        }
        finally { Log.Sink = null!; }
    }

    [Theory]
    // pressed key, expected game key, for lanes Q W O P with pause on Space and back on Tab
    [InlineData(Key.Space, Key.P)]      // the bound key does the command...
    [InlineData(Key.P, Key.None)]       // ...and its default no longer does: P is the fourth lane here
    [InlineData(Key.Tab, Key.Escape)]
    [InlineData(Key.Escape, Key.None)]
    [InlineData(Key.R, Key.R)]          // retry kept its default
    [InlineData(Key.Q, Key.None)]       // lane keys are fingers only
    [InlineData(Key.C, Key.C)]          // keys of nothing pass as they are
    public void AReboundKeyReplacesItsDefault(Key pressed, Key seen)
    {
        Log.Sink = new MemoryLogSink();
        try
        {
            var keys = KeyBindings.Parse("""{"lanes": ["Q","W","O","P"], "pause": "Space", "back": "Tab"}""");
            Assert.Equal(seen, keys.GameKeyOf(pressed));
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
            var first = KeyBindings.Load(dir);
            Assert.True(File.Exists(path));
            Assert.Equal(KeyBindings.DefaultLanes, first.Lanes);
            Assert.Contains("\"retry\": \"R\"", File.ReadAllText(path));
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));

            File.WriteAllText(path, """{"lanes": ["Z","X","C","V"]}""");
            Assert.Equal(Key.Z, KeyBindings.Load(dir).Lanes[0]);

            File.WriteAllText(path, "{ broken");
            Assert.Equal(KeyBindings.DefaultLanes, KeyBindings.Load(dir).Lanes);
            Assert.Equal("{ broken", File.ReadAllText(path)); // the player's file is not overwritten

            // What is saved reads back the same.
            var mine = KeyBindings.Parse("""{"lanes": ["A","S","K","L"], "retry": "T"}""");
            Assert.True(mine.TrySave(dir));
            var back = KeyBindings.Load(dir);
            Assert.Equal((mine.ToJson(), Key.T), (back.ToJson(), back.Retry));
        }
        finally
        {
            Log.Sink = null!;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AKeysFileThatIsNotARegularFileIsNotRead()
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Directory.CreateTempSubdirectory("tapnova-keys").FullName;
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            // A pipe nobody writes to would block the read forever.
            Assert.Equal(0, Mono.Unix.Native.Syscall.mkfifo(Path.Combine(dir, KeyBindings.FileName), Mono.Unix.Native.FilePermissions.S_IRUSR | Mono.Unix.Native.FilePermissions.S_IWUSR));
            Assert.Equal(KeyBindings.DefaultLanes, KeyBindings.Load(dir).Lanes);
            Assert.Contains(sink.Warnings, w => w.Message.Contains("not a regular file", StringComparison.Ordinal));
        }
        finally
        {
            Log.Sink = null!;
            Directory.Delete(dir, true);
        }
    }
}
