using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// The held part of a long box: the fill that grows from the first touch to the top, the marker
/// riding above it, and the dots of the notes the hold passes. Heights are local to the box
/// (0 = its bottom edge); the visuals only mirror these values.
/// </summary>
public sealed partial class BoxBase
{
    /// <summary>Height of the held fill above the box's bottom.</summary>
    public float fillHeight;
    /// <summary>Height of the marker at the top of the fill.</summary>
    public float markerHeight;
    public bool isHoldShown;
    public List<float> dotHeights = new();
    public List<bool> dotShown = new();
    // A dot fires once; a hidden dot before it would otherwise let it fire again every frame.
    private List<bool> dotFired = new();
    public float longBackAlpha = 1f;
    private float longBackFadeElapsed = -1f;

    /// <summary>The point that rides at the top of the held fill.</summary>
    public float TopOfTouchArea => fillHeight;

    private void ResetHold()
    {
        fillHeight = 0f;
        markerHeight = 0f;
        isHoldShown = false;
        for (int i = 0; i < dotShown.Count; i++)
        {
            dotShown[i] = false;
            dotFired[i] = false;
        }
    }

    private void ResetLongBack()
    {
        longBackAlpha = 1f;
        longBackFadeElapsed = -1f;
        visuals.SetLongBackAlpha(1f);
    }

    private void StartHold(float startSizeY)
    {
        fillHeight = startSizeY + OFFSET_Y_SHOW_TOUCH;
        markerHeight = MathF.Min(sizeY - MARKER_TOP_GAP, startSizeY + OFFSET_Y_SHOW_TOUCH);
    }

    /// <summary>Places one dot per note that lies above the start of the held area and inside the box.</summary>
    public void setDotsPosition(float unused)
    {
        int n = listNotes.Count + listNotesExtra.Count;
        while (dotHeights.Count < n)
        {
            dotHeights.Add(0f);
            dotShown.Add(false);
            dotFired.Add(false);
        }
        float top = TopOfTouchArea;
        for (int i = 0; i < dotHeights.Count; i++)
        {
            var note = i < listNotes.Count ? listNotes[i]
                : i < n ? listNotesExtra[i - listNotes.Count] : null;
            bool show = note != null && note.sizeY > DOT_MIN_SIZE_Y && sizeY >= top + note.sizeY;
            dotShown[i] = show;
            dotFired[i] = false;
            if (show) dotHeights[i] = top + note!.sizeY;
        }
        visuals.ShowDots(this);
    }

    private void GrowHold(float step)
    {
        isHoldShown = true;
        if (fillHeight < sizeY) fillHeight += step;
        else fillHeight = sizeY;
        if (markerHeight <= sizeY - MARKER_TOP_GAP) markerHeight += step;
        visuals.ShowHold(this);
    }

    private void FireReachedDots()
    {
        float top = TopOfTouchArea;
        for (int i = indexDotTouch + 1; i < dotHeights.Count; i++)
        {
            if (!dotShown[i] || dotFired[i] || !(dotHeights[i] < top)) continue;
            dotFired[i] = true;
            visuals.FireDot(i);
            gameController?.addTouchEffect(Owner.LocalPosition + new System.Numerics.Vector3(0f, dotHeights[i], 0f));
            indexDotTouch++;
        }
    }

    /// <summary>The hold has ended: the marker, overlay, line copy and dots go; the back fades.</summary>
    private void longTouchFinish()
    {
        isHoldShown = false;
        for (int i = 0; i < dotShown.Count; i++) dotShown[i] = false;
        longBackFadeElapsed = 0f;
        visuals.FinishHold(this);
    }

    private void AnimateLongBack(float dt)
    {
        if (longBackFadeElapsed < 0f) return;
        longBackFadeElapsed += dt;
        float t = MathF.Min(1f, longBackFadeElapsed / LONG_BACK_FADE_SECONDS);
        longBackAlpha = 1f + (LONG_BACK_FADED_ALPHA - 1f) * t;
        if (t >= 1f) longBackFadeElapsed = -1f;
        visuals.SetLongBackAlpha(longBackAlpha);
    }
}
