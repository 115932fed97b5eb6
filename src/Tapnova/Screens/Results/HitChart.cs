using System.Numerics;
using Tapnova.Gameplay;
using Tapnova.Gameplay.Results;
using Tapnova.Platform;
using Tapnova.Ui;

namespace Tapnova.Shell.Results;

/// <summary>
/// The picture of the hits: across the song from left to right, each judged box as a dot at its
/// distance from the touch line (early above the middle line, late below), in its grade's colour,
/// within the touch window; the band of HOÀN HẢO behind; each miss a red tick along the bottom.
/// </summary>
public static class HitChart
{
    /// <summary>The most dots drawn; a longer game is drawn by an even sample of its marks.</summary>
    public const int MaxDots = 1200;

    public static readonly Rgba[] GradeColors =
    {
        Rgba.FromHex("#FFD640", Rgba.White), // HOÀN HẢO
        Rgba.FromHex("#6EE68C", Rgba.White), // TỐT
        Rgba.FromHex("#6EBEFF", Rgba.White), // ĐƯỢC
    };

    public static readonly Rgba MissColor = Rgba.FromHex("#FF4D5E", Rgba.White);

    /// <summary>Builds the picture of <paramref name="result"/> under <paramref name="parent"/>, <paramref name="size"/> canvas units, centred.</summary>
    public static SceneObject Build(SceneObject parent, GameResult result, Vector2 size, int sort)
    {
        var root = UiKit.Node(parent, "HitChart");
        UiKit.Rect(root, "Frame", Vector2.Zero, size, UiColors.Ink, sort: sort, radius: 16f);
        float window = result.WindowMs > 0f ? result.WindowMs : 1f;
        float half = size.Y * 0.5f - 14f;
        float perfectHalf = MathF.Min(half, half * result.PerfectWindowMs / window);
        UiKit.Rect(root, "PerfectBand", Vector2.Zero, new Vector2(size.X - 16f, perfectHalf * 2f), GradeColors[0].WithAlpha(0.12f), sort: sort + 1);
        UiKit.Rect(root, "Line", Vector2.Zero, new Vector2(size.X - 16f, 2f), new Rgba(1f, 1f, 1f, 0.5f), sort: sort + 2);

        var dots = UiKit.Node(root, "Dots");
        var marks = result.Marks;
        float seconds = result.SongSeconds;
        for (int i = 0; i < marks.Length; i++) seconds = MathF.Max(seconds, marks[i].SongTime);
        if (seconds <= 0f) seconds = 1f;
        float left = -size.X * 0.5f + 18f, width = size.X - 36f;
        int step = Math.Max(1, (marks.Length + MaxDots - 1) / MaxDots);
        for (int i = 0; i < marks.Length; i += step)
        {
            var m = marks[i];
            float x = left + width * Math.Clamp(m.SongTime / seconds, 0f, 1f);
            if (m.IsMiss)
            {
                UiKit.Rect(dots, "Miss", new Vector2(x, -half + 6f), new Vector2(4f, 22f), MissColor, sort: sort + 3);
                continue;
            }
            float y = -Math.Clamp(m.ErrorMs / window, -1f, 1f) * half;
            var color = GradeColors[Math.Clamp((int)m.Grade, 0, GradeColors.Length - 1)];
            UiKit.Rect(dots, "Dot", new Vector2(x, y), new Vector2(9f, 9f), color, sort: sort + 4, radius: 4.5f);
        }
        return root;
    }
}
