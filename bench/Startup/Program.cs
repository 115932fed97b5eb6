using System.Diagnostics;
using Raylib_cs;

// window                          open a 540x960 raylib window, draw one frame, print "first_frame", close.
// measure N CMD... [--vs CMD...]  start each command N times, in turns, and print the times from its start
//                                 to its "first_frame" line; with two commands, the ratio of the medians.
if (args.Length > 0 && args[0] == "window") return MinimalWindow();
if (args.Length > 2 && args[0] == "measure" && int.TryParse(args[1], out int runs) && runs > 0)
    return Measure(runs, Split(args[2..]));
Console.Error.WriteLine("usage: window | measure N COMMAND [ARGS...] [--vs COMMAND [ARGS...]]");
return 2;

static int MinimalWindow()
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    Raylib.InitWindow(540, 960, "yardstick");
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.DrawText("yardstick", 20, 20, 40, Color.White);
    Raylib.EndDrawing();
    Console.WriteLine("first_frame");
    Console.Out.Flush();
    Raylib.CloseWindow();
    return 0;
}

static List<string[]> Split(string[] words)
{
    var commands = new List<string[]>();
    var current = new List<string>();
    foreach (var w in words)
    {
        if (w == "--vs") { commands.Add([.. current]); current.Clear(); }
        else current.Add(w);
    }
    commands.Add([.. current]);
    return commands.Where(c => c.Length > 0).ToList();
}

static int Measure(int runs, List<string[]> commands)
{
    var times = commands.Select(_ => new List<double>()).ToList();
    for (int i = 0; i < runs; i++)
    {
        for (int c = 0; c < commands.Count; c++)
        {
            double? t = TimeToFirstFrame(commands[c]);
            if (t == null) return 1;
            times[c].Add(t.Value);
        }
    }
    var medians = new List<double>();
    for (int c = 0; c < commands.Count; c++)
    {
        var sorted = times[c].OrderBy(t => t).ToList();
        double P(double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];
        medians.Add(P(0.5));
        Console.WriteLine($"{string.Join(' ', commands[c])}\n  runs {runs}  min {sorted[0]:F0} ms  median {P(0.5):F0} ms  p90 {P(0.9):F0} ms  max {sorted[^1]:F0} ms");
    }
    if (commands.Count == 2) Console.WriteLine($"ratio of medians (first / second): {medians[0] / medians[1]:F2}");
    return 0;
}

static double? TimeToFirstFrame(string[] command)
{
    var psi = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (var a in command[1..]) psi.ArgumentList.Add(a);
    var watch = Stopwatch.StartNew();
    using var p = Process.Start(psi)!;
    p.ErrorDataReceived += (_, _) => { };
    p.BeginErrorReadLine();
    double? at = null;
    string? line;
    while ((line = p.StandardOutput.ReadLine()) != null)
        if (at == null && line.Contains("first_frame", StringComparison.Ordinal)) at = watch.Elapsed.TotalMilliseconds;
    p.WaitForExit();
    if (at == null) Console.Error.WriteLine(command[0] + ": no first_frame line (exit " + p.ExitCode + ")");
    return at;
}
