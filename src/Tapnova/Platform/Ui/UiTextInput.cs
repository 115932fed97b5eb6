using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// A one-line text input on the interface canvas. A tap focuses it and puts the caret at the
/// nearest letter; while focused it takes the typed text (<see cref="Input.TakeTypedText"/>),
/// Backspace (repeating while held), Left/Right, Enter (submit) and the presses of the typing
/// keys, so that no shortcut acts on them. The text is kept in NFC and holds at most
/// <see cref="characterLimit"/> letters; <see cref="placeholder"/> shows while it is empty. The
/// text and caret are drawn by two children (<see cref="textObject"/>, <see cref="caretObject"/>);
/// a text wider than the box scrolls so that the caret stays in view.
/// </summary>
public sealed class UiTextInput : Behaviour, IUiFocusTarget
{
    /// <summary>Seconds Backspace is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.5f;
    public const float RepeatInterval = 0.05f;

    // Keys that type letters: while an input is focused their presses are its own.
    private static readonly Key[] TypingKeys = BuildTypingKeys();

    /// <summary>Most letters the text holds; 0 for no limit.</summary>
    public int characterLimit;
    public LiveText? placeholder;

    /// <summary>The box in local units: the touch area, and the room the text has.</summary>
    public Vector2 size = new(640f, 110f);
    public float padding = 28f;

    /// <summary>A child with a left-aligned text visual: the text, or the placeholder.</summary>
    public SceneObject? textObject;

    /// <summary>A child whose visual is the caret (blinking while focused).</summary>
    public SceneObject? caretObject;

    /// <summary>Optional visual shown only while focused (a highlight frame).</summary>
    public Visual? focusFrame;

    public Rgba textColor = Rgba.White;
    public Rgba placeholderColor = new(1f, 1f, 1f, 0.45f);
    public bool Interactable = true;

    /// <summary>After every change of the text, with the new text.</summary>
    public Action<string>? onValueChanged;

    /// <summary>Enter was pressed (the input then lets the focus go).</summary>
    public Action<string>? onSubmit;

    /// <summary>The input lost the focus.</summary>
    public Action<string>? onEndEdit;

    private string text = "";
    private int caret;
    private int viewStart;
    private float backspaceHeld;
    private int backspaceRepeats;
    private float blinkFrom;

    public bool IsFocused { get; private set; }

    /// <summary>The text (NFC). Setting it trims it to the limit, puts the caret at its end and tells <see cref="onValueChanged"/>.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Caret index in the text (between two letters).</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = TextEditing.SnapToLetter(text, value);
            Layout();
        }
    }

    /// <summary>The part of the text drawn now (all of it unless it is wider than the box).</summary>
    public string ShownText { get; private set; } = "";

    public override void Start() => Layout();

    private void SetText(string? value, bool notify)
    {
        var next = TextEditing.Limit(value ?? "", characterLimit);
        if (next == text) return;
        text = next;
        caret = text.Length;
        Layout();
        if (notify) onValueChanged?.Invoke(text);
    }

    private void Edit(string next, int nextCaret)
    {
        bool changed = next != text;
        text = next;
        caret = nextCaret;
        blinkFrom = GameTime.UnscaledTime;
        Layout();
        if (changed) onValueChanged?.Invoke(text);
    }

    // ---- touches, focus, keys ----------------------------------------------------------

    public bool AcceptsTouches => Interactable;

    public bool HitTest(Vector2 canvasPoint)
    {
        var p = Owner.Position;
        var s = Owner.WorldScale;
        return MathF.Abs(canvasPoint.X - p.X) <= size.X * MathF.Abs(s.X) * 0.5f && MathF.Abs(canvasPoint.Y - p.Y) <= size.Y * MathF.Abs(s.Y) * 0.5f;
    }

    public void OnTouchDown(in Touch touch)
    {
        var p = Owner.Position;
        float scale = Owner.WorldScale.X;
        float local = (UiCanvas.ScreenToCanvas(touch.Position).X - p.X) / (scale == 0f ? 1f : scale);
        caret = CaretAt(local - TextLeft);
        blinkFrom = GameTime.UnscaledTime;
        Layout();
    }

    public void OnTouchUp(in Touch touch, bool inside) { }

    public void OnFocusChanged(bool focused)
    {
        IsFocused = focused;
        backspaceHeld = 0f;
        backspaceRepeats = 0;
        blinkFrom = GameTime.UnscaledTime;
        Layout();
        if (!focused) onEndEdit?.Invoke(text);
    }

    public void OnKeyboardInput()
    {
        for (int i = 0; i < TypingKeys.Length; i++) Input.TakeKeyDown(TypingKeys[i]);
        if (!Interactable) return;
        // Backspace first: an input method that replaces a letter sends the deletion, then the new letter.
        if (Input.TakeKeyDown(Key.Backspace))
        {
            backspaceHeld = 0f;
            backspaceRepeats = 0;
            DeleteBack();
        }
        else if (Input.GetKey(Key.Backspace))
        {
            backspaceHeld += GameTime.UnscaledDeltaTime;
            int due = backspaceHeld < RepeatDelay ? 0 : 1 + (int)((backspaceHeld - RepeatDelay) / RepeatInterval);
            while (backspaceRepeats < due && caret > 0)
            {
                backspaceRepeats++;
                DeleteBack();
            }
        }
        var typed = Input.TakeTypedText();
        if (typed.Length > 0)
        {
            var (t, c) = TextEditing.Insert(text, caret, typed, characterLimit);
            Edit(t, c);
        }
        if (Input.TakeKeyDown(Key.Left)) Edit(text, TextEditing.PreviousLetter(text, caret));
        if (Input.TakeKeyDown(Key.Right)) Edit(text, TextEditing.NextLetter(text, caret));
        if (Input.TakeKeyDown(Key.Enter))
        {
            onSubmit?.Invoke(text);
            if (IsFocused) UiEventSystem.SetFocus(null);
        }
    }

    private void DeleteBack()
    {
        if (caret == 0) return;
        var (t, c) = TextEditing.Backspace(text, caret);
        Edit(t, c);
    }

    public override void LateUpdate()
    {
        if (caretObject?.Visual is not { } v) return;
        v.Visible = IsFocused && (GameTime.UnscaledTime - blinkFrom) % 1f < 0.5f;
    }

    public override void OnDisable()
    {
        if (IsFocused) UiEventSystem.SetFocus(null);
    }

    // ---- layout ------------------------------------------------------------------------

    private float TextLeft => -size.X * 0.5f + padding;
    private float Room => MathF.Max(0f, size.X - 2f * padding);
    private float FontSize => textObject?.Visual is TextVisual tv ? tv.FontSize : 48f;

    private float Width(string s) => s.Length == 0 ? 0f : Services.TextMeasure.Measure(s, FontSize).X;
    private float Width(int from, int to) => to <= from ? 0f : Width(text[from..to]);

    // The text scrolls as little as it can: the caret stays in the box, and the box stays full
    // when letters are deleted.
    private void Layout()
    {
        if (owner == null) return;
        caret = Math.Clamp(caret, 0, text.Length);
        viewStart = Math.Clamp(viewStart, 0, caret);
        float room = Room;
        while (viewStart < caret && Width(viewStart, caret) > room) viewStart = TextEditing.NextLetter(text, viewStart);
        while (viewStart > 0)
        {
            int back = TextEditing.PreviousLetter(text, viewStart);
            if (Width(back, text.Length) > room) break;
            viewStart = back;
        }
        string shown = text[viewStart..];
        while (shown.Length > 0 && Width(shown) > room && viewStart + shown.Length > caret)
            shown = shown[..TextEditing.PreviousLetter(shown, shown.Length)];
        ShownText = shown;

        if (textObject != null)
        {
            textObject.LocalPosition = new Vector3(TextLeft, 0f, textObject.LocalPosition.Z);
            if (textObject.Visual is TextVisual tv)
            {
                bool empty = text.Length == 0;
                if (empty && placeholder != null) tv.Live = placeholder;
                else tv.Text = empty ? "" : shown;
                tv.ShowsData = true; // what the player typed
                tv.Color = empty ? placeholderColor : textColor;
                tv.Alignment = TextAlignment.Left;
            }
        }
        if (caretObject != null)
            caretObject.LocalPosition = new Vector3(TextLeft + Width(viewStart, caret), 0f, caretObject.LocalPosition.Z);
        if (caretObject?.Visual is { } cv) cv.Visible = IsFocused;
        if (focusFrame != null) focusFrame.Visible = IsFocused;
    }

    /// <summary>The letter boundary nearest to a point <paramref name="x"/> units right of the text's left edge.</summary>
    private int CaretAt(float x)
    {
        int best = viewStart;
        float bestDistance = MathF.Abs(x);
        for (int i = TextEditing.NextLetter(text, viewStart); ; i = TextEditing.NextLetter(text, i))
        {
            float d = MathF.Abs(Width(viewStart, i) - x);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
            if (i >= text.Length) break;
        }
        return best;
    }

    private static Key[] BuildTypingKeys()
    {
        var keys = new List<Key> { Key.Space, Key.Minus, Key.Equals, Key.Comma, Key.Period, Key.Slash, Key.Backquote };
        for (var k = Key.A; k <= Key.Z; k++) keys.Add(k);
        for (var k = Key.D0; k <= Key.D9; k++) keys.Add(k);
        return keys.ToArray();
    }
}
