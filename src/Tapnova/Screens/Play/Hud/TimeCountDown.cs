/*
 * Counts whole seconds down on the unscaled clock and writes them to a text. StartRun sets the
 * count and shows it at once; Update then lowers it in steps of at least updateInterval, calls the
 * ticker, and redraws through RefreshText. Once the count has dropped below zero, the next Update
 * ends the run and calls the callback with true. Stop ends a run without that call.
 */
using System.Globalization;
using Tapnova.Platform;
using Tapnova.Languages;

namespace Tapnova.Gameplay;

/// <summary>A count-down text on real time, so pauses and the game speed do not touch it.</summary>
public sealed class TimeCountDown : Behaviour
{
    public TextVisual? text;
    public bool isTimeFormat;
    public string prefixTxt = "";
    public string endTxt = "";
    /// <summary>When given, the seconds are shown as its text for the number (and <see cref="prefixTxt"/>, <see cref="endTxt"/> are not used).</summary>
    public NumberedLines? lines;
    public float time;
    private bool _isRunning;
    private bool _isUpdateText = true;
    private int last_time;
    private Action<bool>? callback;
    private Action<int>? ticker;
    public float updateInterval = 1f;
    private float lastInterval;

    public bool IsRunning => _isRunning;

    public override void Awake() => text ??= Owner.Visual as TextVisual;

    public override void Start()
    {
        // A run already begun through StartRun is left alone; a preset time loses its fraction, so
        // 2.9 runs from 2.
        if (!_isRunning && time > 0f) StartRun((int)time, null, null);
    }

    public void StartRun(int seconds, Action<bool>? callback, Action<int>? ticker)
    {
        time = seconds;
        last_time = seconds;
        this.callback = callback;
        this.ticker = ticker;
        _isRunning = true;
        lastInterval = GameTime.UnscaledTime;
        RefreshText();
    }

    public void Stop() => _isRunning = false;

    public void setText(string value)
    {
        if (text != null) text.Text = value;
    }

    /// <summary>
    /// While false, counting, ticker and callback go on and setText still writes; only the
    /// automatic redraw stops.
    /// </summary>
    public void setUpdateTextFlag(bool value) => _isUpdateText = value;

    public int GetTime() => (int)MathF.Ceiling(time);

    public override void Update()
    {
        if (!_isRunning) return;
        if (time < 0f)
        {
            _isRunning = false;
            var cb = callback;
            // Cleared before the call, so that a callback which calls StartRun keeps the new run's
            // callback.
            callback = null;
            cb?.Invoke(true);
            return;
        }
        float now = GameTime.UnscaledTime;
        if (now - lastInterval < updateInterval) return;
        // Takes off the real time passed, not updateInterval, so late frames add no drift: 5 less
        // 1.02 is 3.98, shown as 4.
        time -= now - lastInterval;
        int whole = (int)MathF.Ceiling(time);
        if (whole < last_time)
        {
            last_time = whole;
            ticker?.Invoke(whole);
        }
        RefreshText();
        lastInterval = now;
    }

    private void RefreshText()
    {
        if (!_isUpdateText) return;
        if (lines != null && text != null) text.Live = lines.Get(GetTime());
        else setText(prefixTxt + FormatSeconds(GetTime(), isTimeFormat) + endTxt);
    }

    /// <summary>The seconds as a number, or as "1h 2m 5sec" with the time format.</summary>
    public static string FormatSeconds(int seconds, bool timeFormat)
    {
        if (!timeFormat) return seconds.ToString(CultureInfo.InvariantCulture);
        // Units that are zero are left out, except seconds: 93784 gives "1d 2h 3m 4sec", 3605
        // gives "1h 5sec".
        int days = seconds / 86400;
        int hours = seconds % 86400 / 3600;
        int minutes = seconds % 3600 / 60;
        int secs = seconds % 60;
        var s = "";
        if (days > 0) s += days.ToString(CultureInfo.InvariantCulture) + "d ";
        if (hours > 0) s += hours.ToString(CultureInfo.InvariantCulture) + "h ";
        if (minutes > 0) s += minutes.ToString(CultureInfo.InvariantCulture) + "m ";
        return s + secs.ToString(CultureInfo.InvariantCulture) + "sec";
    }
}
