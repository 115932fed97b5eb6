using System.Text.Json;
using Tapnova.Desktop;
using Tapnova.Headless;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Shell;

/// <summary>Runs a script through the headless player in this process, on a fresh data folder, and keeps what it printed.</summary>
public sealed class ScriptSession : IDisposable
{
    private readonly StorageScope storage;
    private readonly bool ownsStorage;

    /// <summary>A session on a fresh data folder.</summary>
    public ScriptSession()
    {
        storage = new StorageScope();
        ownsStorage = true;
    }

    /// <summary>A session on the data folder of <paramref name="shared"/> (a restart of the game on it); the caller disposes it.</summary>
    public ScriptSession(StorageScope shared) => storage = shared;

    /// <summary>The lines that walk from Home to the song list, ready for what a test does there.</summary>
    public const string ToTheSongList = """
        tap StartButton
        until-scene ModeSelect
        tap FreePlayButton
        until-scene LevelSelect
        wait 0.5
        """;

    public StorageScope Storage => storage;
    public int Exit { get; private set; }
    public string Errors { get; private set; } = "";
    public JsonElement Result { get; private set; }
    public ScriptRunner? Runner { get; private set; }

    /// <summary>Runs after every frame of the next <see cref="Run"/> (a test that looks at each frame).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Runs the lines with the extra command-line options (as the headless player would be started).</summary>
    public ScriptSession Run(string script, params string[] extra)
    {
        var args = new List<string> { "--headless", "--data-dir", storage.Folder };
        args.AddRange(extra);
        var options = HeadlessOptions.Parse(args.ToArray(), out var error) ?? throw new ArgumentException(error);
        var output = new StringWriter();
        var errors = new StringWriter();
        Runner = new ScriptRunner(options, HeadlessMain.ClipLength) { AfterFrame = AfterFrame };
        Exit = Runner.Run(script, output, errors);
        Errors = errors.ToString();
        var json = output.ToString().Trim();
        Result = json.Length > 0 ? JsonDocument.Parse(json).RootElement.Clone() : default;
        return this;
    }

    public string Scene => Result.GetProperty("scene").GetString()!;

    public List<string> Texts => Result.GetProperty("texts").EnumerateArray().Select(t => t.GetString()!).ToList();

    public List<string> Buttons => Result.GetProperty("buttons").EnumerateArray().Select(t => t.GetString()!).ToList();

    public void Dispose()
    {
        if (ownsStorage) storage.Dispose();
    }
}
