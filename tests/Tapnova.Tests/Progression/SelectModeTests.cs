using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Tests.Progression;

public class SelectModeTests
{
    private readonly GameHost host = new() { RethrowExceptions = true };

    private static SelectMode Selector(int mode, out SceneObject[] labels)
    {
        var root = new SceneObject("selector");
        labels = new[] { new SceneObject("easy", root), new SceneObject("normal", root), new SceneObject("hard", root) };
        var select = root.AddBehaviour<SelectMode>();
        select.currentDifficultMode = mode;
        select.listDifficultMode = labels;
        return select;
    }

    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(1, true, 2)]
    [InlineData(2, true, 0)]
    [InlineData(0, false, 2)]
    [InlineData(1, false, 0)]
    [InlineData(2, false, 1)]
    public void ArrowsWrapAroundAndShowOnlyTheCurrentLabel(int from, bool next, int expected)
    {
        var select = Selector(from, out var labels);
        if (next) select.NextMode(); else select.PreviousMode();

        Assert.Equal(expected, select.currentDifficultMode);
        for (int i = 0; i < labels.Length; i++) Assert.Equal(i == expected, labels[i].ActiveSelf);
    }

    [Fact]
    public void LabelsAreLeftAsTheSceneSetThemUntilAnArrowIsPressed()
    {
        var select = Selector(2, out var labels);
        host.Tick(0.02f);
        Assert.All(labels, l => Assert.True(l.ActiveSelf));
        Assert.Equal(LevelController.GameDifficultMode.hard, select.CurrentMode);
    }
}
