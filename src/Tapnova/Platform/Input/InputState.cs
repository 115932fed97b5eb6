namespace Tapnova.Platform;

/// <summary>This frame's input, with the previous frame's keys to tell presses and releases.</summary>
internal sealed class InputState
{
    public IInputSource Source = NoInputSource.Instance;
    public readonly InputFrame Frame = new();
    public readonly bool[] PreviousHeld = new bool[InputFrame.KeyCount];

    /// <summary>Top of the frame: remember last frame's keys, then read the source.</summary>
    public void Read()
    {
        Array.Copy(Frame.held, PreviousHeld, PreviousHeld.Length);
        Frame.Clear();
        try { Source.ReadFrame(Frame); }
        catch (Exception e) { BehaviourCalls.Report("input source", "ReadFrame", e); }
    }
}
