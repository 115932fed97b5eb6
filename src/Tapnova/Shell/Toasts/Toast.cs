using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Shell.Toasts;

/// <summary>
/// One toast: the message on its panel, shown at <see cref="startPosition"/> below the holder's
/// centre, drifting up by <see cref="DriftHeight"/> over <see cref="DriftSeconds"/> with a
/// quadratic ease-out, then hidden and given back to the manager's pool, after which its
/// callback runs. Two fixed steps after it starts (once the text is laid out) the panel takes the
/// text's size plus <see cref="Padding"/> each way. It takes no touches.
/// </summary>
public sealed class Toast : Behaviour
{
    public const float DriftSeconds = 2.5f;
    public const float DriftHeight = 50f;
    public const float Padding = 10f;

    public int startPosition = -400;

    /// <summary>The message display: the text on the toast's own object, else the first one below it.</summary>
    public TextVisual? text;

    /// <summary>The toast's own panel (its object's visual).</summary>
    public Visual? rect;

    public string infoText = "";
    public Action? callbackDone;
    public ToastManager? iToastManager;

    private SceneObject? textObject;
    private bool showing;

    public void showToast(ToastManager manager, Ui.Caption info, Action? callbackDone)
    {
        iToastManager = manager;
        this.callbackDone = callbackDone;
        FindParts();
        Owner.LocalPosition = new Vector3(0f, startPosition, 0f);
        var shown = text ?? new TextVisual();
        info.ApplyTo(shown);
        infoText = shown.Text;
        showing = true;
        Tween.Delay(2f * GameTime.FixedDeltaTime, FitPanel).SetTarget(this);
        Owner.SetAsLastSibling();
        Tween.Kill(Owner);
        Tween.MoveLocal(Owner, Owner.LocalPosition + new Vector3(0f, DriftHeight, 0f), DriftSeconds, Ease.OutQuad).OnComplete(Finish);
    }

    private void FindParts()
    {
        rect ??= Owner.Visual;
        if (text != null && textObject != null) return;
        textObject = text != null ? FindOwnerOf(Owner, text) : FindTextObject(Owner);
        text = textObject?.Visual as TextVisual;
    }

    /// <summary>The panel's size for the laid-out text: the text's size plus the padding.</summary>
    public Vector2 PanelSizeFor(string message)
    {
        if (text == null) return new Vector2(Padding, Padding);
        var size = Services.TextMeasure.Measure(message, text.FontSize);
        var s = textObject?.LocalScale ?? Vector3.One;
        return new Vector2(size.X * MathF.Abs(s.X) + Padding, size.Y * MathF.Abs(s.Y) + Padding);
    }

    private void FitPanel()
    {
        if (!showing) return;
        var size = PanelSizeFor(text?.Text ?? "");
        if (rect is RectVisual r) r.Size = size;
        else if (rect is SpriteVisual sp) sp.Size = size;
    }

    private void Finish()
    {
        showing = false;
        Owner.SetActive(false);
        iToastManager?.backToCache(Owner);
        var done = callbackDone;
        callbackDone = null;
        done?.Invoke();
    }

    // A toast that goes with its holder's screen mid-way leaves the pool's count of toasts shown.
    public override void OnDestroy()
    {
        if (showing) iToastManager?.backToCache(Owner);
        showing = false;
        callbackDone = null;
    }

    private static SceneObject? FindTextObject(SceneObject o)
    {
        if (o.Visual is TextVisual) return o;
        for (int i = 0; i < o.ChildCount; i++)
        {
            var hit = FindTextObject(o.GetChild(i));
            if (hit != null) return hit;
        }
        return null;
    }

    private static SceneObject? FindOwnerOf(SceneObject o, Visual v)
    {
        if (ReferenceEquals(o.Visual, v)) return o;
        for (int i = 0; i < o.ChildCount; i++)
        {
            var hit = FindOwnerOf(o.GetChild(i), v);
            if (hit != null) return hit;
        }
        return null;
    }
}
