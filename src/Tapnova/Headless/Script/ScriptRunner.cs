using System.Globalization;
using System.Text;
using System.Text.Json;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Session;
using Tapnova.Shell;

namespace Tapnova.Headless;

/// <summary>
/// Plays a scripted session headless, at 60 simulated frames a second: the game opens at "Home"
/// (or in the game of --song), the script's lines run in order, and one JSON line tells where it
/// ended: the scene, the visible texts in drawing order, the names of what can be tapped, the
/// count of error lines, and the summary of the last game played, so far as it ran.
/// </summary>
public sealed class ScriptRunner
{
    public const float FrameSeconds = HeadlessGame.FrameSeconds;

    /// <summary>How long a tap waits for its object to be uncovered (a fading overlay, a sliding window).</summary>
    public const float TapWaitSeconds = 2f;

    private readonly HeadlessOptions options;
    private readonly Func<string, float?>? clipLength;
    private ScriptInput input = null!;
    private GameHost host = null!;
    private GameObserver? observer;
    private ErrorCountingSink? errors;

    public ScriptRunner(HeadlessOptions options, Func<string, float?>? clipLength = null)
    {
        this.options = options;
        this.clipLength = clipLength;
    }

    /// <summary>The host of the session (tests look at the game through it).</summary>
    public GameHost Host => host;

    /// <summary>Runs the script; 0 when every line held, 1 at the first that did not (its message goes to <paramref name="errorsOut"/>).</summary>
    public int Run(string script, TextWriter output, TextWriter errorsOut)
    {
        var commands = ScriptParser.Parse(script, out var parseError);
        if (commands == null)
        {
            errorsOut.WriteLine(parseError);
            return 1;
        }
        var previousSink = Log.Sink;
        errors = new ErrorCountingSink(previousSink);
        Log.Sink = errors;
        try
        {
            if (!Begin(out var startError))
            {
                errorsOut.WriteLine(startError);
                return 2;
            }
            int status = 0;
            foreach (var command in commands)
            {
                if (host.QuitRequested) break;
                var failure = Execute(command);
                if (failure == null) continue;
                errorsOut.WriteLine(ScriptParser.Message(command.Line, failure));
                status = 1;
                break;
            }
            output.WriteLine(ResultJson());
            return status;
        }
        finally
        {
            observer?.Detach();
            Log.Sink = previousSink;
        }
    }

    private bool Begin(out string? error)
    {
        error = null;
        input = new ScriptInput { Bot = options.BotGiven && options.Bot == BotKind.Perfect ? new PerfectBot(FrameSeconds) : null };
        host = new GameHost(input);
        Screen.SetSize((int)UiCanvas.Width, (int)UiCanvas.Height);
        Services.Audio = new VirtualAudioBackend { LengthResolver = clipLength };
        var songData = GameSession.Start(options.DataDir ?? DataFolder.Current, options.Arguments);
        string first = SceneNames.Home;
        if (options.SongGiven)
        {
            GameSession.TryParseDifficulty(options.Difficulty, out var difficulty);
            if (!GameSession.StartFreePlay(songData, options.SongId, difficulty))
            {
                error = "Unknown song id '" + options.SongId + "'.";
                return false;
            }
            first = SceneNames.Game;
        }
        SceneManager.LoadSceneNow(first);
        return true;
    }

    // One command; null when it held, else what went wrong.
    private string? Execute(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Tap:
                var target = UiQuery.Find(c.Argument);
                if (target == null) return "no visible object '" + c.Argument + "'; tappable: " + string.Join(", ", UiQuery.TappableNames());
                var at = UiQuery.ScreenCentre(target);
                // A tap lands where a finger would: wait (a little) while an overlay or a window
                // covers the object, while it slides into place, or while the interface is held.
                bool Ready()
                {
                    at = UiQuery.ScreenCentre(target);
                    return !UiQuery.IsMoving(target) && UiEventSystem.Enabled && UiQuery.Reaches(target, at);
                }
                if (!RunUntil(Ready, TapWaitSeconds))
                    return "'" + c.Argument + "' is covered by '" + (UiQuery.TargetNameAt(at) ?? "nothing that takes taps") + "'";
                input.Script.Press(ScriptInput.TapFinger, at);
                Frame();
                input.Script.Release(ScriptInput.TapFinger);
                Frame();
                return null;
            case ScriptVerb.Key:
                if (!ScriptKeys.TryParse(c.Argument, out var key)) return "unknown key '" + c.Argument + "'";
                input.Script.TapKey(key);
                Frame(); // pressed
                Frame(); // released
                return null;
            case ScriptVerb.Type:
                input.Script.Type(c.Argument);
                Frame();
                return null;
            case ScriptVerb.Wait:
                RunFrames(c.Seconds);
                return null;
            case ScriptVerb.UntilScene:
                return RunUntil(() => IsSceneOpen(c.Argument), c.Seconds) ? null
                    : "scene '" + c.Argument + "' not open after " + Seconds(c.Seconds) + " s; the scene is '" + SceneManager.ActiveSceneName + "'";
            case ScriptVerb.UntilText:
                return RunUntil(() => UiQuery.IsTextVisible(c.Argument), c.Seconds) ? null
                    : "no visible text contains '" + c.Argument + "' after " + Seconds(c.Seconds) + " s; texts: " + TextsForMessage();
            case ScriptVerb.UntilNoText:
                return RunUntil(() => !UiQuery.IsTextVisible(c.Argument), c.Seconds) ? null
                    : "a visible text still contains '" + c.Argument + "' after " + Seconds(c.Seconds) + " s";
            case ScriptVerb.ExpectScene:
                return IsSceneOpen(c.Argument) ? null : "expected scene '" + c.Argument + "', found '" + SceneManager.ActiveSceneName + "'";
            case ScriptVerb.ExpectText:
                return UiQuery.IsTextVisible(c.Argument) ? null : "no visible text contains '" + c.Argument + "'; texts: " + TextsForMessage();
            case ScriptVerb.ExpectNoText:
                return !UiQuery.IsTextVisible(c.Argument) ? null : "a visible text contains '" + c.Argument + "'";
            default:
                return "cannot run " + c.Verb;
        }
    }

    private static bool IsSceneOpen(string name) => SceneManager.ActiveSceneName == name && SceneManager.PendingSceneName == null;

    private bool RunUntil(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            if (host.QuitRequested) return false;
            Frame();
        }
        return done();
    }

    private void RunFrames(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        for (int i = 0; i < frames && !host.QuitRequested; i++) Frame();
    }

    // One frame, watched by the observer of the game on screen (a new one for each new game).
    private void Frame()
    {
        var gc = GameController.THIS;
        if (gc != null && SceneObject.Exists(gc.Owner) && observer?.Controller != gc)
        {
            observer?.Detach();
            var level = LevelController.ins;
            string song = level?.GetCurrentSong()?.id ?? "";
            string difficulty = level?.gameDifficultMode.ToString() ?? "";
            observer = new GameObserver(gc, song, difficulty);
        }
        bool watching = observer != null && SceneObject.Exists(observer.Controller.Owner);
        if (watching) observer!.BeforeFrame();
        host.Tick(FrameSeconds);
        if (watching) observer!.AfterFrame();
    }

    private static string TextsForMessage() => "[" + string.Join(" | ", UiQuery.VisibleTexts()) + "]";

    private static string Seconds(float s) => s.ToString(CultureInfo.InvariantCulture);

    private string ResultJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("scene", SceneManager.ActiveSceneName);
            w.WriteStartArray("texts");
            foreach (var t in UiQuery.VisibleTexts()) w.WriteStringValue(t);
            w.WriteEndArray();
            w.WriteStartArray("buttons");
            foreach (var b in UiQuery.TappableNames()) w.WriteStringValue(b);
            w.WriteEndArray();
            w.WriteNumber("errors", errors?.Errors ?? 0);
            if (host.QuitRequested) w.WriteBoolean("quit", true);
            if (observer != null)
            {
                w.WritePropertyName("game");
                observer.Summary().WriteTo(w);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}

/// <summary>Key names of scripts: the names of <see cref="Key"/> in any case, digits, and a few usual aliases.</summary>
public static class ScriptKeys
{
    public static bool TryParse(string name, out Key key)
    {
        switch (name.ToLowerInvariant())
        {
            case "esc": key = Key.Escape; return true;
            case "return": key = Key.Enter; return true;
            case "space": key = Key.Space; return true;
        }
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Enum.TryParse("D" + name, out key);
        if (name.Length > 0 && char.IsAsciiLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None) return true;
        key = Key.None;
        return false;
    }
}
