namespace Tapnova.Platform;

/// <summary>This frame's input, with the previous frame's keys to tell presses and releases.</summary>
internal sealed class InputState
{
    public IInputSource Source = NoInputSource.Instance;
    public readonly InputFrame Frame = new();
    public readonly bool[] PreviousHeld = new bool[InputFrame.KeyCount];
    /// <summary>Key presses and releases already acted on in this frame (one owner per key press).</summary>
    public readonly bool[] TakenDown = new bool[InputFrame.KeyCount];
    public readonly bool[] TakenUp = new bool[InputFrame.KeyCount];
    public readonly bool[] PreviousPressed = new bool[InputFrame.KeyCount];
    public bool PressedTaken;
    /// <summary>The layers that hold the keys, and who is reading them.</summary>
    public readonly KeyLayers Layers = new();
    private string typedText = "";
    private bool typedRead;

    /// <summary>This frame's typed text; made once a frame, and only when something was typed.</summary>
    public string TypedText
    {
        get
        {
            if (typedRead) return typedText;
            typedRead = true;
            typedText = Frame.typed.Length == 0 ? "" : Frame.typed.ToString();
            return typedText;
        }
    }

    private bool typedTaken;

    public string TakeTypedText()
    {
        if (typedTaken) return "";
        typedTaken = true;
        return TypedText;
    }

    /// <summary>Top of the frame: remember last frame's keys, then read the source.</summary>
    public void Read()
    {
        Array.Copy(Frame.held, PreviousHeld, PreviousHeld.Length);
        Array.Copy(Frame.PressedKeys, PreviousPressed, PreviousPressed.Length);
        PressedTaken = false;
        Array.Clear(TakenDown);
        Array.Clear(TakenUp);
        typedRead = false;
        typedTaken = false;
        Frame.Clear();
        try { Source.ReadFrame(Frame); }
        catch (Exception e) { BehaviourCalls.Report("input source", "ReadFrame", e); }
    }
}
