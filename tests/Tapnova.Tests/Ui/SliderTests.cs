using System.Numerics;
using Tapnova.Platform;
using Tapnova.Ui;

namespace Tapnova.Tests.Ui;

public class SliderTests
{
    private readonly UiFixture ui = new();
    private readonly List<float> changes = new();

    private UiSlider Make(float min, float max, bool whole = false, SliderDirection direction = SliderDirection.LeftToRight, float value = 0f)
    {
        var slider = UiKit.Slider(new SceneObject("Screen"), "Volume", new Vector2(100, 200), 600, min, max, value, changes.Add, direction);
        slider.wholeNumbers = whole;
        slider.SetValueWithoutNotify(value);
        ui.Frame();
        return slider;
    }

    [Theory]
    [InlineData(0f, 1f, false, SliderDirection.LeftToRight, -0.25f, 0.25f)]
    [InlineData(0f, 100f, true, SliderDirection.LeftToRight, 0.123f, 62f)]   // 62.3 rounds to a whole number
    [InlineData(-1f, 1f, false, SliderDirection.LeftToRight, 0f, 0f)]
    [InlineData(0f, 1f, false, SliderDirection.LeftToRight, 0.54f, 1f)]      // beyond the end (within the touch margin): the end
    [InlineData(0f, 1f, false, SliderDirection.LeftToRight, -0.6f, 0f)]
    [InlineData(10f, 20f, false, SliderDirection.BottomToTop, 0.3f, 18f)]    // a vertical slider grows upwards
    public void ATapSetsTheValueWhereItLands(float min, float max, bool whole, SliderDirection direction, float along, float expected)
    {
        var slider = Make(min, max, whole, direction);
        float before = slider.Value;
        float offset = along * 600f;
        if (direction == SliderDirection.LeftToRight) ui.Tap(100 + offset, 200);
        else ui.Tap(100, 200 + offset);
        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected == before ? Array.Empty<float>() : new[] { expected }, changes.Select(v => MathF.Round(v, 3)));
        Assert.Equal(direction == SliderDirection.LeftToRight ? -300f + slider.normalizedValue * 600f : 0f, slider.handle!.LocalPosition.X, 2);
    }

    [Fact]
    public void DragFollowsTheFingerAndFillsUpToTheHandle()
    {
        var slider = Make(0f, 1f);
        ui.Input.Press(0, UiFixture.At(100 - 200, 200));  // 1/6 along
        ui.Frame();
        ui.Input.Move(0, UiFixture.At(100 + 200, 150));   // the finger may leave the track while it drags
        ui.Frame();
        Assert.Equal(5f / 6f, slider.Value, 3);
        var fill = (RectVisual)slider.fill!.Visual!;
        Assert.Equal(500f, fill.Size.X, 2);
        Assert.Equal(-50f, slider.fill.LocalPosition.X, 2);
        ui.Input.Release(0);
        ui.Frame();
        Assert.Equal(new[] { 1f / 6f, 5f / 6f }, changes.Select(v => MathF.Round(v, 4)).ToArray(), new FloatClose());
    }

    [Fact]
    public void ArrowKeysStepTheFocusedSliderOnly()
    {
        var probe = new SceneObject("Shortcuts").AddBehaviour<ShortcutProbe>();
        var slider = Make(0f, 1f, value: 0.5f);
        ui.Key(Key.Right);
        Assert.Equal(0.5f, slider.Value);   // not focused yet
        ui.Tap(100, 200);                   // the middle: still 0.5, now focused
        ui.Key(Key.Right);
        ui.Key(Key.Right);
        ui.Key(Key.Left);
        Assert.Equal(0.6f, slider.Value, 4);
        Assert.Equal(new[] { "Right" }, probe.Got); // the presses while focused were the slider's
        slider.wholeNumbers = true;
        slider.maxValue = 10f;
        slider.Value = 3f;
        ui.Key(Key.Right);
        Assert.Equal(4f, slider.Value);
    }

    private sealed class FloatClose : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        public int GetHashCode(float f) => 0;
    }
}
