namespace Tapnova.Tests.Desktop;

/// <summary>Plays a script in the real window and keeps the screenshots it names ("{name}" in the script).</summary>
public static class WindowShots
{
    public static Dictionary<string, Picture> Take(DisplayFixture fixture, string script, string[] names, params string[] args) =>
        Take(fixture, script, names, null, args);

    /// <summary>As above, with <paramref name="prepare"/> given the data folder before the window starts (stored progress).</summary>
    public static Dictionary<string, Picture> Take(DisplayFixture fixture, string script, string[] names, Action<string>? prepare, params string[] args)
    {
        var display = fixture.Display.Display;
        Assert.True(display != null, fixture.Display.Problem);
        var dir = Directory.CreateTempSubdirectory("tapnova-shots").FullName;
        try
        {
            prepare?.Invoke(dir);
            foreach (var name in names) script = script.Replace("{" + name + "}", Path.Combine(dir, name + ".png"), StringComparison.Ordinal);
            var file = Path.Combine(dir, "script.txt");
            File.WriteAllText(file, script);
            var run = DesktopProcess.Run(display!, dir, TimeSpan.FromSeconds(90), args.Append("--script").Append(file).ToArray());
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.StandardError);
            return names.ToDictionary(n => n, n => Picture.Load(Path.Combine(dir, n + ".png")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
