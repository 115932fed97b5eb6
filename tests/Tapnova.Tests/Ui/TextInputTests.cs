using System.Numerics;
using Tapnova.Platform;
using Tapnova.Ui;
using Tapnova.Languages;

namespace Tapnova.Tests.Ui;

public class TextInputTests
{
    private readonly UiFixture ui = new();
    private readonly ShortcutProbe probe;
    private readonly UiTextInput input;
    private readonly List<string> changes = new();

    public TextInputTests()
    {
        probe = new SceneObject("Shortcuts").AddBehaviour<ShortcutProbe>();
        var screen = new SceneObject("Screen");
        input = UiKit.TextInput(screen, "Search", new Vector2(0, 300), new Vector2(640, 110), Texts.Line(TextKey.SearchPlaceholder), maxLetters: 12, onValueChanged: changes.Add);
        ui.Frame();
    }

    private TextVisual Shown => (TextVisual)input.textObject!.Visual!;

    [Fact]
    public void TapFocusesAndTheFocusedInputOwnsTypingAndBackspace()
    {
        ui.Type("x");
        Assert.Equal("", input.Text);
        Assert.Equal(new[] { "typed:x" }, probe.Got); // unfocused, the text goes to whoever wants it
        Assert.Equal(Texts.Get(TextKey.SearchPlaceholder), Shown.Text);

        ui.Tap(0, 300);
        Assert.True(input.IsFocused);
        Assert.Same(input, UiEventSystem.Focused);
        ui.Type("Vie\u0323\u0302");
        ui.Type("t");
        ui.Key(Key.Backspace);
        ui.Key(Key.P);
        Assert.Equal("Việ", input.Text);
        Assert.Equal(new[] { "Việ", "Việt", "Việ" }, changes);
        Assert.Equal(new[] { "typed:x" }, probe.Got); // nothing else saw the letters, Backspace or P
        Assert.Equal("Việ", Shown.Text);

        ui.Tap(0, -500); // a tap beside it takes the focus away
        Assert.False(input.IsFocused);
        Assert.Null(UiEventSystem.Focused);
        ui.Key(Key.Backspace);
        Assert.Equal("Việ", input.Text);
        Assert.Equal(new[] { "typed:x", "Backspace" }, probe.Got);
    }

    [Fact]
    public void LimitCaretPlacementAndSubmit()
    {
        string? submitted = null;
        input.onSubmit = s => submitted = s;
        ui.Tap(0, 300);
        ui.Type("Thêm bài hát vào yêu thích");
        Assert.Equal("Thêm bài hát", input.Text);
        Assert.Equal(12, input.CaretPosition);

        ui.Tap(-320 + input.padding, 300); // the text's left edge: the caret goes before the first letter
        Assert.Equal(0, input.CaretPosition);
        ui.Key(Key.Right);
        ui.Key(Key.Right);
        ui.Key(Key.Backspace);
        Assert.Equal("Têm bài hát", input.Text);
        ui.Type("h");
        Assert.Equal("Thêm bài hát", input.Text);
        var caret = input.caretObject!;
        Assert.True(caret.LocalPosition.X > input.textObject!.LocalPosition.X); // drawn after "Th"

        ui.Key(Key.Enter);
        Assert.Equal("Thêm bài hát", submitted);
        Assert.False(input.IsFocused);
        Assert.False(caret.Visual!.Visible);
    }

    [Fact]
    public void HeldBackspaceRepeatsAfterAPause()
    {
        input.characterLimit = 0;
        input.Text = new string('a', 30);
        ui.Tap(0, 300);
        ui.Input.HoldKey(Key.Backspace);
        ui.Frame(20); // a third of a second: one deletion only
        Assert.Equal(29, input.Text.Length);
        ui.Frame(40); // one second in all: about ten repeats after the half-second pause
        ui.Input.ReleaseKey(Key.Backspace);
        ui.Frame();
        Assert.InRange(input.Text.Length, 17, 20);
    }

    [Fact]
    public void LongTextScrollsToKeepTheCaretInTheBox()
    {
        input.characterLimit = 0;
        ui.Tap(0, 300);
        ui.Type(new string('m', 40));
        float room = input.size.X - 2 * input.padding;
        Assert.True(Services.TextMeasure.Measure(Shown.Text, Shown.FontSize).X <= room);
        Assert.EndsWith("mmm", Shown.Text);
        Assert.True(input.caretObject!.LocalPosition.X <= input.size.X * 0.5f);
        input.Text = "";
        Assert.Equal(Texts.Get(TextKey.SearchPlaceholder), Shown.Text);
    }
}
