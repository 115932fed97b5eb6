namespace Tapnova.Desktop.Rendering;

/// <summary>
/// Every sprite name the game's scenes use, bound to its drawing. Lane-specific sprites take
/// the lane from the frame index or a trailing digit ("box2" = "box" in lane 2).
/// </summary>
public static class SpriteCatalog
{
    public static SpriteLibrary Create(SingerLooks looks)
    {
        var lib = new SpriteLibrary();
        SingerSprites.Register(lib, looks);
        // "stage:#top:#bottom:#accent[:spacing]": the stage picture in a stage's own colours, its
        // spotlights the given share of its width apart
        lib.AddFamily("stage", arg =>
        {
            var parts = arg.Split(':');
            var top = Palette.Parse(parts.Length > 0 ? parts[0] : null, new Raylib_cs.Color(27, 31, 59, 255));
            var bottom = Palette.Parse(parts.Length > 1 ? parts[1] : null, new Raylib_cs.Color(74, 44, 107, 255));
            var accent = Palette.Parse(parts.Length > 2 ? parts[2] : null, new Raylib_cs.Color(255, 200, 87, 255));
            float spacing = HudArt.DefaultSpotSpacing;
            if (parts.Length > 3 && float.TryParse(parts[3], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s)
                && s is > 0f and < 0.5f)
                spacing = s;
            return (Painter p, in SpriteDraw d) => HudArt.Backdrop(p, d, top, bottom, accent, spacing);
        });
        lib.Add("backdrop", static (Painter p, in SpriteDraw d) => HudArt.Backdrop(p, d, new Raylib_cs.Color(27, 31, 59, 255), new Raylib_cs.Color(74, 44, 107, 255), new Raylib_cs.Color(255, 200, 87, 255)));
        // boxes
        lib.Add("box", BoardArt.Box);
        lib.Add("box_opponent", BoardArt.OpponentBox);
        lib.Add("box_long", BoardArt.Box);
        lib.Add("box_long_opponent", BoardArt.OpponentBox);
        lib.Add("hold_line", static (Painter p, in SpriteDraw d) => BoardArt.HoldLine(p, d, false));
        lib.Add("hold_line_opponent", static (Painter p, in SpriteDraw d) => BoardArt.HoldLine(p, d, true));
        lib.Add("hold_fill", BoardArt.HoldFill);
        lib.Add("hold_marker", BoardArt.HoldMarker);
        lib.Add("hold_dot", BoardArt.HoldDot);
        // board furniture
        lib.Add("touch_line", BoardArt.TouchLine);
        lib.Add("lane_target", BoardArt.LaneTarget);
        lib.Add("lane_flash", BoardArt.LaneFlash);
        lib.Add("lane_stripe", BoardArt.LaneStripe);
        lib.Add("hit_burst", BoardArt.HitBurst);
        lib.Add("lane_icon", static (Painter p, in SpriteDraw d) =>
            LaneIcon.Draw(p, d.Frame, d.X, d.Y, MathF.Min(d.Width, d.Height) * 0.5f, Palette.LaneColor(d.Frame), Palette.Paper));
        lib.Add("lane_icon_opponent", static (Painter p, in SpriteDraw d) =>
            LaneIcon.DrawOutline(p, d.Frame, d.X, d.Y, MathF.Min(d.Width, d.Height) * 0.5f, 6f, Palette.LaneColor(d.Frame)));
        // interface
        lib.Add("grade_perfect", static (Painter p, in SpriteDraw d) => HudArt.Grade(p, d, 0));
        lib.Add("grade_good", static (Painter p, in SpriteDraw d) => HudArt.Grade(p, d, 1));
        lib.Add("grade_cool", static (Painter p, in SpriteDraw d) => HudArt.Grade(p, d, 2));
        lib.Add("grade_bad", static (Painter p, in SpriteDraw d) => HudArt.Grade(p, d, 3));
        lib.Add("grade", static (Painter p, in SpriteDraw d) => HudArt.Grade(p, d, d.Frame));
        lib.Add("countdown", HudArt.CountDown);
        lib.Add("panel", HudArt.Panel);
        lib.Add("button", HudArt.Button);
        lib.Add("knob", HudArt.Knob);
        lib.Add("health_frame", HudArt.HealthFrame);
        AdArt.Register(lib);
        StoreArt.Register(lib);
        HouseAdArt.Register(lib);
        PictureArt.Register(lib);
        // the song list
        lib.AddFamily("disc", ListArt.Disc);
        lib.Add("star", ListArt.Star);
        lib.Add("heart", ListArt.Heart);
        lib.Add("lock", ListArt.Lock);
        lib.Add("play_mark", ListArt.PlayMark);
        lib.Add("ad_mark", ListArt.AdMark);
        return lib;
    }
}
