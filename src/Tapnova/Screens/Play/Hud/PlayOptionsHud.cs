using System.Numerics;
using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Rules.Feedback;
using Tapnova.Rules.Layout;
using Tapnova.Scenes;

namespace Tapnova.Gameplay;

/// <summary>
/// What the gameplay options add to the board: the lane cover over the top of the lanes, the
/// hit-error bar under the touch line and the key overlay below it. Every part is made with the
/// scene and only shown, moved and faded in play, so drawing them allocates nothing. They are made
/// last, under one root: the render queue keeps the scene's order where it can, and parts drawn
/// over the board that stood early in the scene would be moved past every box in every frame.
/// </summary>
public sealed class PlayOptionsHud
{
    public const float BarHalfWidth = 2f;
    private const float BarY = -1.55f, KeysY = -2.2f, RateY = -2.8f;

    private readonly SceneObject cover, underLine;
    private readonly HitErrorBar bar;
    private readonly KeyOverlay keys;

    private PlayOptionsHud(SceneObject cover, SceneObject underLine, HitErrorBar bar, KeyOverlay keys)
    {
        this.cover = cover;
        this.underLine = underLine;
        this.bar = bar;
        this.keys = keys;
    }

    /// <summary>Makes the parts, hidden; call it once the rest of the scene is made.</summary>
    public static PlayOptionsHud Build()
    {
        var root = new SceneObject("OptionsHud");
        var cover = new SceneObject("LaneCover", root);
        SceneArt.Rect(cover, new Vector2(BoardLayout.BoardWidth, 1f), new Rgba(0.03f, 0.02f, 0.08f, 0.96f), RenderLayer.Board, 40);
        cover.SetActive(false);
        // The bar and the overlay stand at fixed distances under the touch line (placed by Apply, once the line is).
        var underLine = new SceneObject("UnderTouchLine", root);
        var barObj = new SceneObject("HitErrorBar", underLine) { LocalPosition = new Vector3(0f, BarY, 0f) };
        var bar = barObj.AddBehaviour<HitErrorBar>();
        bar.Build();
        barObj.SetActive(false);
        var keysObj = new SceneObject("KeyOverlay", underLine) { LocalPosition = new Vector3(0f, KeysY, 0f) };
        var keys = keysObj.AddBehaviour<KeyOverlay>();
        keys.Build(RateY - KeysY);
        keysObj.SetActive(false);
        return new PlayOptionsHud(cover, underLine, bar, keys);
    }

    /// <summary>Shows the parts the game's options ask for, the cover from <paramref name="boardTop"/> down to its share of the way to <paramref name="lineY"/>.</summary>
    public void Apply(PlayOptionsState play, float boardTop, float lineY)
    {
        var o = play.Options;
        underLine.LocalPosition = new Vector3(0f, lineY, 0f);
        cover.SetActive(o.LaneCover > 0);
        if (o.LaneCover > 0)
        {
            float bottom = BoardView.CoverBottom(boardTop, lineY, o.LaneCover);
            // The cover reaches up past the top of the screen, so no box shows above it.
            float top = boardTop + 4f;
            cover.LocalPosition = new Vector3(0f, (top + bottom) * 0.5f, 0f);
            if (cover.Visual is RectVisual r) r.Size = new Vector2(BoardLayout.BoardWidth, top - bottom);
        }
        bar.Show(o.HitErrorBar ? play : null);
        keys.Show(o.KeyOverlay ? play.Presses : null);
    }
}

/// <summary>
/// The hit-error bar: the grade bands of the game's judgement (their widths in milliseconds over
/// the widest window), a tick for each of the last hits (early left, late right) fading with age,
/// and a marker at their mean.
/// </summary>
public sealed class HitErrorBar : Behaviour
{
    private readonly SceneObject[] ticks = new SceneObject[HitErrorHistory.Capacity];
    private SceneObject? perfect, good, cool, mean;
    private PlayOptionsState? play;

    internal void Build()
    {
        cool = Band("Cool", new Rgba(0.95f, 0.65f, 0.2f, 0.55f), 51);
        good = Band("Good", new Rgba(0.35f, 0.85f, 0.45f, 0.6f), 52);
        perfect = Band("Perfect", new Rgba(0.35f, 0.75f, 1f, 0.7f), 53);
        var centre = new SceneObject("Centre", Owner);
        SceneArt.Rect(centre, new Vector2(0.03f, 0.3f), Rgba.White, RenderLayer.Board, 54);
        for (int i = 0; i < ticks.Length; i++)
        {
            ticks[i] = new SceneObject("Tick" + i, Owner);
            SceneArt.Rect(ticks[i], new Vector2(0.04f, 0.36f), Rgba.White, RenderLayer.Board, 55);
            ticks[i].SetActive(false);
        }
        mean = new SceneObject("Mean", Owner) { LocalPosition = new Vector3(0f, -0.3f, 0f) };
        SceneArt.Rect(mean, new Vector2(0.12f, 0.12f), SceneArt.Hex("#FFD75A"), RenderLayer.Board, 56, 0.06f);
    }

    private SceneObject Band(string name, Rgba color, int sort)
    {
        var band = new SceneObject(name, Owner);
        SceneArt.Rect(band, new Vector2(2f * PlayOptionsHud.BarHalfWidth, 0.14f), color, RenderLayer.Board, sort);
        return band;
    }

    /// <summary>Shows the bar for the game's hits and windows, or hides it (null).</summary>
    internal void Show(PlayOptionsState? state)
    {
        play = state;
        Owner.SetActive(state != null);
        if (state == null) return;
        var w = state.Windows;
        SetWidth(cool, w.CoolMs / w.ReachMs);
        SetWidth(good, w.GoodMs / w.ReachMs);
        SetWidth(perfect, w.PerfectMs / w.ReachMs);
    }

    private static void SetWidth(SceneObject? band, float share)
    {
        if (band?.Visual is RectVisual r) r.Size = new Vector2(2f * PlayOptionsHud.BarHalfWidth * share, r.Size.Y);
    }

    public override void Update()
    {
        var state = play;
        if (state == null) return;
        var history = state.HitErrors;
        float reach = state.Windows.ReachMs;
        float now = GameTime.UnscaledTime;
        for (int i = 0; i < ticks.Length; i++)
        {
            var tick = ticks[i];
            bool shown = i < history.Count && history.Opacity(i, now) > 0f;
            if (tick.ActiveSelf != shown) tick.SetActive(shown);
            if (!shown) continue;
            tick.LocalPosition = new Vector3(HitErrorHistory.BarPosition(history.ErrorMs(i), reach) * PlayOptionsHud.BarHalfWidth, 0f, 0f);
            tick.Visual!.Alpha = history.Opacity(i, now);
        }
        if (mean == null) return;
        bool any = history.Count > 0;
        if (mean.ActiveSelf != any) mean.SetActive(any);
        if (any) mean.LocalPosition = new Vector3(HitErrorHistory.BarPosition(history.MeanMs, reach) * PlayOptionsHud.BarHalfWidth, -0.3f, 0f);
    }
}

/// <summary>The key overlay: a pad per lane, lit while its key (or a finger on it) is down, and the presses of the last second.</summary>
public sealed class KeyOverlay : Behaviour
{
    private static readonly Rgba Idle = new(1f, 1f, 1f, 0.18f);
    private static readonly Rgba Lit = new(1f, 0.84f, 0.35f, 0.95f);

    /// <summary>A tap shorter than a frame still lights its pad for this long.</summary>
    public const float FlashSeconds = 0.08f;

    private readonly RectVisual?[] pads = new RectVisual?[4];
    private readonly float[] pressedAt = [-1f, -1f, -1f, -1f];
    private TextVisual? rate;
    private PressRate? presses;

    internal void Build(float rateY)
    {
        for (int lane = 0; lane < pads.Length; lane++)
        {
            var pad = new SceneObject("Pad" + lane, Owner) { LocalPosition = new Vector3(BoardLayout.LaneX(lane), 0f, 0f) };
            pads[lane] = SceneArt.Rect(pad, new Vector2(BoardLayout.LaneWidth * 0.7f, 0.45f), Idle, RenderLayer.Board, 50, 0.1f);
        }
        var text = new SceneObject("PressesPerSecond", Owner) { LocalPosition = new Vector3(0f, rateY, 0f) };
        rate = SceneArt.Text(text, TextKey.PressesPerSecond, 0.36f, new Rgba(1f, 1f, 1f, 0.85f), RenderLayer.Board, 50);
        rate.Number = 0;
    }

    internal void Show(PressRate? rateOfPresses)
    {
        presses = rateOfPresses;
        Owner.SetActive(rateOfPresses != null);
    }

    public override void Update()
    {
        if (presses == null) return;
        float now = GameTime.UnscaledTime;
        for (int i = 0; i < Input.BoardLanePressCount; i++)
        {
            var press = Input.GetBoardLanePress(i);
            if (press.Down && (uint)press.Lane < (uint)pressedAt.Length) pressedAt[press.Lane] = now;
        }
        for (int lane = 0; lane < pads.Length; lane++)
            if (pads[lane] is { } pad) pad.Color = Input.IsBoardLaneHeld(lane) || now - pressedAt[lane] < FlashSeconds ? Lit : Idle;
        if (rate != null) rate.Number = presses.PerSecond(now);
    }
}
