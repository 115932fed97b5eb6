/*
 * Counts in whole steps, one per update: startRun fixes the step from the distance and duration,
 * and Update adds it until the end is within reach, then lands exactly on the end value and runs
 * the callback once.
 */
using System.Globalization;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>A number text that counts from one value to another over a time.</summary>
public sealed class NumberRunning : Behaviour
{
    public TextVisual? text;
    public double numFrom;
    public double numTo;
    public string prefix = "";
    /// <summary>When given, the text shows it with the number after it (written the language's way), building no string.</summary>
    public LiveText? prefixLine;
    public string suffix = "";
    public float timeRun;
    public bool isDotFormat;
    private Action? _callback;
    private int _offset;
    private bool _isRunning;

    public bool IsRunning => _isRunning;

    public override void Awake() => text ??= Owner.Visual as TextVisual;

    public void startRun(double from, double to, float timeRun, Action? callback)
    {
        numFrom = from;
        numTo = to;
        this.timeRun = timeRun;
        float frame = GameTime.DeltaTime > 0f ? GameTime.DeltaTime : 1f / 60f;
        double frames = timeRun / frame;
        // From 0 to 1000 over 1 s at 60 frames a second gives 16.67, cut to 16. The step is not
        // recalculated, so a changing frame rate changes the duration.
        _offset = frames > 0 ? (int)((to - from) / frames) : 0;
        // A step cut to zero would never advance, so it becomes one: 0 to 10 over that second ends
        // after 10 updates.
        if (_offset == 0) _offset = from < to ? 1 : from > to ? -1 : 0;
        _callback = callback;
        _isRunning = true;
    }

    public override void Update()
    {
        if (!_isRunning) return;
        if ((_offset > 0 && numFrom < numTo - _offset) || (_offset <= 0 && numFrom > numTo - _offset))
        {
            numFrom += _offset;
        }
        else
        {
            _isRunning = false;
            numFrom = numTo;
            var cb = _callback;
            // Cleared before the call, so a callback that starts another run keeps the callback it
            // sets.
            _callback = null;
            cb?.Invoke();
        }
        if (prefixLine != null && text != null)
        {
            // This path drops any fraction and does not use prefix, suffix or isDotFormat.
            text.Live = prefixLine;
            text.Number = (int)numFrom;
        }
        else setText(prefix + Format(numFrom) + suffix);
    }

    public string Format(double value) =>
        isDotFormat ? value.ToString("#,###0", CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    public void setText(string value)
    {
        if (text != null) text.Text = value;
    }

    public void setPrefix(string value) => prefix = value;

    public void setSuffic(string value) => suffix = value;
}
