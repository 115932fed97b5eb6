using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// While a practice run plays: a bar of the song's sections ("PracticeBar", a slider over the
/// song's time with a mark at each section start) whose handle stands at the run's start; dragging
/// it and letting it rest opens the run at the section nearest to it. "LoopToggle" turns the A–B
/// loop on and off: a run without an end gets one a few seconds on. Hidden in a whole game.
/// Each frame only reads and moves what is built.
/// </summary>
public sealed class PracticeBar : Behaviour
{
    /// <summary>A dragged start is opened once the handle has rested this long.</summary>
    public const float SettleSeconds = 0.5f;

    /// <summary>The part a loop asked on a run without an end plays.</summary>
    public const float LoopSeconds = 8f;

    public SceneObject? content;
    public UiSlider? slider;
    public RectVisual? loopLook;
    public readonly List<SceneObject> marks = new();
    public float trackWidth = 900f;

    private object? shownFor;
    private float pending = float.NaN, restFor;

    /// <summary>The song time the bar's handle stands at (for tests and scripts).</summary>
    public float Value => slider?.Value ?? 0f;

    /// <summary>Takes the bar's slider and loop toggle.</summary>
    public void Bind(UiSlider bar, UiButton loopToggle)
    {
        slider = bar;
        bar.onValueChanged = v => { pending = v; restFor = 0f; };
        loopToggle.onClick = ToggleLoop;
    }

    public override void LateUpdate()
    {
        var game = GameController.THIS;
        var run = game?.musicController?.Practice;
        bool shown = run != null;
        if (content != null && content.ActiveSelf != shown) content.SetActive(shown);
        if (!shown || slider == null) return;
        if (!ReferenceEquals(shownFor, run)) Show(run!);
        if (loopLook != null) loopLook.Color = game!.LoopsPractice ? ReplayKeyOverlay.Down : ReplayKeyOverlay.Up;
        if (float.IsNaN(pending)) return;
        restFor += GameTime.UnscaledDeltaTime;
        if (restFor < SettleSeconds) return;
        float start = pending;
        pending = float.NaN;
        float? end = run!.End is float e && e > start ? e : null;
        game!.PractiseFrom(start, end);
    }

    private void Show(Rules.Practice.PracticeWindow run)
    {
        shownFor = run;
        pending = float.NaN;
        slider!.minValue = 0f;
        slider.maxValue = Math.Max(run.LastSection, 1f);
        slider.SetValueWithoutNotify(run.Start);
        var sections = run.Sections;
        for (int i = 0; i < marks.Count; i++)
        {
            // More sections than marks: every n-th section gets one.
            int index = sections.Count <= marks.Count ? i : (int)((long)i * sections.Count / marks.Count);
            bool used = index < sections.Count;
            marks[i].SetActive(used);
            if (!used) continue;
            float x = (sections[index] / slider.maxValue - 0.5f) * trackWidth;
            marks[i].LocalPosition = new Vector3(x, 0f, 0f);
        }
    }

    private void ToggleLoop()
    {
        var game = GameController.THIS;
        var run = game?.musicController?.Practice;
        if (game == null || run == null) return;
        if (run.End != null) game.SetPracticeLoop(!game.LoopsPractice);
        else game.PractiseFrom(run.Start, run.Start + LoopSeconds, loop: true);
    }
}
