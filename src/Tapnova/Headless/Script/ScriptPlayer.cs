using System.Globalization;
using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Headless;

/// <summary>
/// Plays a script one frame at a time, for any host: before each frame it runs the lines that
/// take no time (checks), then sets up the frame's input for the line under way (a tap is a press
/// and a release in two frames, a key the same, a wait counts frames). The headless player and the
/// window call <see cref="BeforeFrame"/> before every tick until <see cref="Done"/>.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly List<ScriptCommand> commands;
    private readonly ScriptedInput input;
    private readonly float frameSeconds;
    private int index;
    private int step;
    private bool shifted;
    private int presses;
    private int framesLeft;
    private SceneObject? tapTarget;

    public ScriptPlayer(List<ScriptCommand> commands, ScriptedInput input, float frameSeconds)
    {
        this.commands = commands;
        this.input = input;
        this.frameSeconds = frameSeconds;
        UiQuery.Prepare();
    }

    /// <summary>Every line has run, or one failed.</summary>
    public bool Done => Failure != null || index >= commands.Count;

    /// <summary>"script line N: …" for the line that did not hold, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>A screenshot the host should take after drawing this frame (the window only), then clear.</summary>
    public string? ScreenshotRequest { get; set; }

    /// <summary>Runs what needs no frame, then readies this frame's input; call before the host's tick.</summary>
    public void BeforeFrame()
    {
        for (int guard = 0; guard < 10_000 && !Done; guard++)
        {
            var c = commands[index];
            var result = Advance(c);
            if (result == Outcome.Failed) return;
            if (result == Outcome.NeedsFrame) return;
            Next();
        }
    }

    private enum Outcome { Finished, NeedsFrame, Failed }

    private Outcome Advance(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Tap: return Tap(c);
            case ScriptVerb.Key:
                if (step == 0)
                {
                    SplitUntil(c.Argument, out string keyName, out _);
                    if (!ScriptKeys.TryParseShifted(keyName, out var key, out bool shift)) return Fail(c, "unknown key " + ScriptParser.Shown(keyName));
                    if (shift) input.HoldKey(Key.LeftShift);
                    input.TapKey(key); // held in this frame, released in the next
                    shifted = shift;
                    step = 1;
                    return Outcome.NeedsFrame;
                }
                if (step == 1)
                {
                    if (shifted) input.ReleaseKey(Key.LeftShift);
                    shifted = false;
                    step = 2;
                    return Outcome.NeedsFrame;
                }
                // "key Tab until NAME": pressed again until the focus ring is on NAME.
                SplitUntil(c.Argument, out _, out string? until);
                if (until == null || FocusName() == until)
                {
                    presses = 0;
                    return Outcome.Finished;
                }
                if (++presses >= MaxPressesUntil)
                {
                    presses = 0;
                    return Fail(c, "the focus ring did not come to " + ScriptParser.Shown(until) + " in " + MaxPressesUntil + " presses; it is on " + ScriptParser.Shown(FocusName() ?? "no control"));
                }
                step = 0;
                return Advance(c);
            case ScriptVerb.Type:
                if (step == 0)
                {
                    input.Type(c.Argument);
                    step = 1;
                    return Outcome.NeedsFrame;
                }
                return Outcome.Finished;
            case ScriptVerb.Wait:
                if (step == 0)
                {
                    framesLeft = (int)MathF.Ceiling(c.Seconds / frameSeconds - 1e-4f);
                    step = 1;
                }
                if (framesLeft-- > 0) return Outcome.NeedsFrame;
                return Outcome.Finished;
            // The messages are made from the line only when it fails: a lambda that captured the
            // line would be made on every frame the script waits, in play too.
            case ScriptVerb.UntilScene:
                return Until(c, IsSceneOpen(c.Argument),
                    static l => "scene " + ScriptParser.Shown(l.Argument) + " not open after " + Seconds(l.Seconds) + " s; the scene is " + ScriptParser.Shown(SceneManager.ActiveSceneName));
            case ScriptVerb.UntilText:
                return Until(c, UiQuery.IsTextVisible(c.Argument),
                    static l => "no visible text contains " + ScriptParser.Shown(l.Argument) + " after " + Seconds(l.Seconds) + " s; texts: " + TextsForMessage());
            case ScriptVerb.UntilNoText:
                return Until(c, !UiQuery.IsTextVisible(c.Argument),
                    static l => "a visible text still contains " + ScriptParser.Shown(l.Argument) + " after " + Seconds(l.Seconds) + " s");
            case ScriptVerb.ExpectScene:
                return IsSceneOpen(c.Argument) ? Outcome.Finished : Fail(c, "expected scene " + ScriptParser.Shown(c.Argument) + ", found " + ScriptParser.Shown(SceneManager.ActiveSceneName));
            case ScriptVerb.ExpectText:
                return UiQuery.IsTextVisible(c.Argument) ? Outcome.Finished : Fail(c, "no visible text contains " + ScriptParser.Shown(c.Argument) + "; texts: " + TextsForMessage());
            case ScriptVerb.ExpectNoText:
                return !UiQuery.IsTextVisible(c.Argument) ? Outcome.Finished : Fail(c, "a visible text contains " + ScriptParser.Shown(c.Argument));
            case ScriptVerb.ExpectFocus:
                return FocusName() == c.Argument ? Outcome.Finished : Fail(c, "expected the focus ring on " + ScriptParser.Shown(c.Argument) + ", found " + ScriptParser.Shown(FocusName() ?? "no control"));
            case ScriptVerb.ExpectClear:
                return ExpectClear(c);
            case ScriptVerb.Screenshot:
                // The picture is of the frame as the lines before left it: the next line's input
                // (a key that closes a window) waits for the frame after.
                if (step == 0)
                {
                    ScreenshotRequest = c.Argument;
                    step = 1;
                    return Outcome.NeedsFrame;
                }
                return Outcome.Finished;
            case ScriptVerb.Drop:
                DroppedPaths.Current.Drop([c.Argument]);
                return Outcome.Finished;
            case ScriptVerb.Crash:
                // Outside the game's own callbacks, so that nothing contains it: the way the
                // crash report and the data on the way out are tried.
                throw new ScriptedCrashException(c.Line);
            default:
                return Fail(c, "cannot run " + c.Verb);
        }
    }

    // A tap waits (a little) while an overlay or a window covers its object, while the object
    // slides into place, or while the interface is held (a touch guard), then presses in one
    // frame and releases in the next, where a finger would: the centre of the object.
    private Outcome Tap(ScriptCommand c)
    {
        switch (step)
        {
            case 0:
                tapTarget = UiQuery.Find(c.Argument);
                if (tapTarget == null) return Fail(c, "no visible object " + ScriptParser.Shown(c.Argument) + "; tappable: " + string.Join(", ", UiQuery.TappableNames()));
                framesLeft = (int)MathF.Ceiling(ScriptRunner.TapWaitSeconds / frameSeconds);
                step = 1;
                goto case 1;
            case 1:
                var at = UiQuery.ScreenCentre(tapTarget!);
                if (UiQuery.IsMoving(tapTarget!) || !UiEventSystem.Enabled || !UiQuery.Reaches(tapTarget!, at))
                {
                    if (framesLeft-- > 0) return Outcome.NeedsFrame;
                    return Fail(c, ScriptParser.Shown(c.Argument) + " is covered by " + ScriptParser.Shown(UiQuery.TargetNameAt(at) ?? "nothing that takes taps"));
                }
                input.Press(ScriptInput.TapFinger, at);
                step = 2;
                return Outcome.NeedsFrame;
            case 2:
                input.Release(ScriptInput.TapFinger);
                step = 3;
                return Outcome.NeedsFrame;
            default:
                return Outcome.Finished;
        }
    }

    // Two objects, each with everything drawn under it, share no point of the screen.
    private Outcome ExpectClear(ScriptCommand c)
    {
        var paths = c.Argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var bounds = new (Vector2 Min, Vector2 Max)[2];
        for (int i = 0; i < 2; i++)
        {
            var obj = UiQuery.Find(paths[i]);
            if (obj == null) return Fail(c, "no visible object " + ScriptParser.Shown(paths[i]));
            if (!UiQuery.TryDrawnArea(obj, out bounds[i].Min, out bounds[i].Max)) return Fail(c, ScriptParser.Shown(paths[i]) + " draws nothing");
        }
        var (a, b) = (bounds[0], bounds[1]);
        bool apart = a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Y <= b.Min.Y || b.Max.Y <= a.Min.Y;
        return apart ? Outcome.Finished : Fail(c, ScriptParser.Shown(paths[0]) + " " + Area(a) + " overlaps " + ScriptParser.Shown(paths[1]) + " " + Area(b));
    }

    private static string Area((Vector2 Min, Vector2 Max) r) =>
        "(x " + Seconds(r.Min.X) + " to " + Seconds(r.Max.X) + ", y " + Seconds(r.Min.Y) + " to " + Seconds(r.Max.Y) + ")";

    private Outcome Until(ScriptCommand c, bool done, Func<ScriptCommand, string> failure)
    {
        if (done) return Outcome.Finished;
        if (step == 0)
        {
            framesLeft = (int)MathF.Ceiling(c.Seconds / frameSeconds);
            step = 1;
        }
        if (framesLeft-- > 0) return Outcome.NeedsFrame;
        return Fail(c, failure(c));
    }

    private Outcome Fail(ScriptCommand c, string what)
    {
        Failure = ScriptParser.Message(c.Line, what);
        return Outcome.Failed;
    }

    private void Next()
    {
        index++;
        step = 0;
        tapTarget = null;
    }

    private static bool IsSceneOpen(string name) => SceneManager.ActiveSceneName == name && SceneManager.PendingSceneName == null;

    /// <summary>The most presses of a "key K until NAME" line.</summary>
    public const int MaxPressesUntil = 64;

    private static void SplitUntil(string argument, out string key, out string? until)
    {
        int at = argument.IndexOf(" until ", StringComparison.Ordinal);
        key = at < 0 ? argument : argument[..at].Trim();
        until = at < 0 ? null : argument[(at + 7)..].Trim();
    }

    /// <summary>The name of the control the keyboard's focus ring is on, or null while it is hidden.</summary>
    public static string? FocusName() => UiEventSystem.FocusedControl?.Owner.Name;

    private static string TextsForMessage() => "[" + string.Join(" | ", UiQuery.VisibleTexts()) + "]";

    private static string Seconds(float s) => MathF.Round(s, 1).ToString(CultureInfo.InvariantCulture);
}
