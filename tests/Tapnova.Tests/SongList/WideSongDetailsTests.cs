using Tapnova.Catalogue;
using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Scenes.SongList;
using Tapnova.Tests.Shell;

namespace Tapnova.Tests.SongList;

/// <summary>The selected song's details beside the list: only on a screen wider than 9:16, following the selection.</summary>
[Collection("Log")]
public sealed class WideSongDetailsTests : IDisposable
{
    private readonly ShellFixture shell = new("LevelSelect");

    public void Dispose()
    {
        Screen.SetSize(1080, 1920);
        shell.Dispose();
    }

    [Theory]
    [InlineData(1080, 1920, false)]   // 9:16
    [InlineData(1080, 2400, false)]   // narrower
    [InlineData(1300, 1920, false)]   // a little wider: too little room beside the list
    [InlineData(3413, 1920, true)]    // 16:9
    [InlineData(4551, 1920, true)]    // 21:9
    public void ThePanelStandsBesideTheListOnlyOnAWideScreenAndFollowsTheSelection(int width, int height, bool wide)
    {
        shell.Frames(2);
        var root = SceneManager.ActiveScene.Find("LevelSelect")!;
        var list = root.GetBehaviour<ListSongController>()!;
        var details = root.GetBehaviour<WideSongDetails>()!;
        Screen.SetSize(width, height);
        shell.Frames(2);

        var panel = details.Panel!;
        Assert.Equal(wide, panel.ActiveInHierarchy);
        if (!wide) return;
        float half = width * UiCanvas.Height / height * 0.5f;
        float panelHalf = ((RectVisual)panel.Visual!).Size.X * 0.5f;
        Assert.InRange(panel.Position.X - panelHalf, UiCanvas.Width * 0.5f, half - panelHalf);
        Assert.InRange(panel.Position.X + panelHalf, panelHalf, half);

        for (int step = 0; step < 3; step++)
        {
            var song = list.listSongs[list.selectedIndex];
            // the name is cut short of the panel's edge where it is long
            string name = Shown(panel, "Name");
            Assert.StartsWith(name.TrimEnd('…'), Texts.Format(TextKey.BottomSongName, song.songName), StringComparison.Ordinal);
            Assert.True(name.Length > 12, name);
            Assert.Equal(song.singer, Shown(panel, "Singer"));
            list.Move(1);
            shell.Frames(1);
        }

        shell.Frames(120); // the selection's preview starts once it has stood a moment
        long before = GC.GetAllocatedBytesForCurrentThread();
        shell.Frames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Screen.SetSize(1080, 1920);
        shell.Frames(1);
        Assert.False(panel.ActiveInHierarchy);
    }

    private static string Shown(SceneObject panel, string line) => ((TextVisual)panel.Find(line)!.Find("Text")!.Visual!).Text;
}
