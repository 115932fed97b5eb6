/*
 * Draws singers and their faces from a look and a pose. An animator state name becomes a pose
 * through CharacterPose.FromState; Draw turns the pose into offsets, paints shadow, legs, torso,
 * arms and microphone from back to front, and hands the head to DrawHead. DrawFace uses the same
 * DrawHead for a head on a disc, so a change there shows in both. Nothing is remembered between
 * calls: the clock drives idle movement and blinking, while the pose's own time drives the singing
 * movement.
 */
using System.Numerics;
using Raylib_cs;

namespace Tapnova.Desktop.Rendering;

/// <summary>How one character looks: its colours and one of five silhouettes.</summary>
public readonly record struct SingerLook(Color Body, Color Accent, Color Hair, int Style)
{
    /// <summary>
    /// Static fields are set in textual order, so Skins is still null while this value is built.
    /// That works because Skin is computed when read; a stored skin would need Skins declared
    /// first.
    /// </summary>
    public static readonly SingerLook Default = new(new Color(90, 120, 255, 255), new Color(255, 220, 80, 255), new Color(60, 40, 30, 255), 0);

    /// <summary>
    /// Indexed by style, one skin for each silhouette; the bluish last one colours the
    /// screen-shaped head of style 4.
    /// </summary>
    private static readonly Color[] Skins =
    {
        new(255, 221, 190, 255), new(240, 200, 160, 255), new(200, 150, 110, 255), new(255, 230, 210, 255), new(170, 220, 255, 255),
    };

    /// <summary>
    /// Out-of-range styles take the nearest end: -2 gives the first skin, 9 the last. DrawHead
    /// limits the style to the same 0..4, so another style needs a skin here and a higher limit
    /// there.
    /// </summary>
    public Color Skin => Skins[Math.Clamp(Style, 0, Skins.Length - 1)];
}

/// <summary>
/// Idle comes first and is therefore zero, which makes a default CharacterPose an idle one.
/// </summary>
public enum PoseKind { Idle, Sing, Miss }

/// <summary>What the character is doing, read from its animator's current state.</summary>
public readonly record struct CharacterPose(PoseKind Kind, int Lane, float Time)
{
    /// <summary>
    /// "idle" → idle; a state whose name starts with "Sing" (Sing2, SingLongStart1, ...) → singing
    /// towards the lane of its last digit; "MissNote3" and the like → the miss pose. Anything else idles.
    /// </summary>
    public static CharacterPose FromState(string? state, float timeInState)
    {
        // This also protects the read of the last character below, which would throw on an empty
        // name.
        if (string.IsNullOrEmpty(state)) return new CharacterPose(PoseKind.Idle, 0, timeInState);
        char last = state[^1];
        // Only the final character counts: "Sing2" gives 2 and "SingLongStart1" gives 1, while
        // "Sing" or "Sing7" falls back to lane 0.
        int lane = last is >= '0' and <= '3' ? last - '0' : 0;
        if (state.StartsWith("Miss", StringComparison.OrdinalIgnoreCase)) return new CharacterPose(PoseKind.Miss, lane, timeInState);
        // The end of a long note starts with "Sing" as well but is kept out, so "SingLongEnd2"
        // drops through to idle and the singer relaxes.
        if (state.StartsWith("Sing", StringComparison.OrdinalIgnoreCase) && !state.StartsWith("SingLongEnd", StringComparison.OrdinalIgnoreCase))
            return new CharacterPose(PoseKind.Sing, lane, timeInState);
        // The lane is reset here, so a digit at the end of any other state name has no effect.
        return new CharacterPose(PoseKind.Idle, 0, timeInState);
    }
}

/// <summary>
/// Our singers, drawn from circles, capsules and triangles. A figure stands on (x, baseY) and is
/// `height` tall; every measure below is in hundredths of that height.
/// </summary>
public static class CharacterArt
{
    private static readonly Color MissTint = new(120, 130, 170, 255);

    /// <summary>
    /// The feet stay at (x, baseY) in every pose; only the parts above them move. Lane directions
    /// are screen directions and do not turn with facingLeft, which decides the microphone hand,
    /// the gaze and the backward lean of a miss.
    /// </summary>
    public static void Draw(Painter p, in SingerLook look, in CharacterPose pose, float x, float baseY, float height, float clock, bool facingLeft)
    {
        // One hundredth of the height: a figure 300 tall has u = 3 and a head radius of 51.
        float u = height / 100f;
        float dir = facingLeft ? -1f : 1f;
        bool miss = pose.Kind == PoseKind.Miss;
        bool sing = pose.Kind == PoseKind.Sing;
        // A miss pulls body and accent further towards the grey-blue than hair and skin, so the
        // face stays readable.
        Color body = miss ? Palette.Mix(look.Body, MissTint, 0.45f) : look.Body;
        Color accent = miss ? Palette.Mix(look.Accent, MissTint, 0.45f) : look.Accent;
        Color hair = miss ? Palette.Mix(look.Hair, MissTint, 0.3f) : look.Hair;
        Color skin = miss ? Palette.Mix(look.Skin, MissTint, 0.3f) : look.Skin;

        // Pose offsets: a bounce on the beat while idle, a punch towards the lane while singing.
        float bob = MathF.Sin(clock * 5.2f) * 1.6f * u;
        float lean = 0f, lift = 0f;
        // The punch is strongest at the start and eases to 0.65 over 0.35 of pose time, then
        // holds. At 0.175 it is 0.825, so lane 0 leans 5.8 hundredths to the left.
        float punch = sing ? 1f - MathF.Min(pose.Time / 0.35f, 1f) * 0.35f : 0f;
        if (sing)
        {
            bob = 0f;
            // Lanes 0 to 3 mean left, down, up and right. Lift is subtracted from y further down,
            // so a negative lift makes the figure crouch.
            switch (pose.Lane)
            {
                case 0: lean = -7f * u * punch; break;
                case 1: lift = -7f * u * punch; break;
                case 2: lift = 6f * u * punch; break;
                default: lean = 7f * u * punch; break;
            }
        }
        // A miss sinks a little and leans away from the side the singer faces.
        if (miss) { lift = -4f * u; lean = -3f * u * dir; bob = 0; }

        float cx = x + lean;
        // The hips take only 0.4 of the lift and 0.3 of the bob, while chest and head take nearly
        // all or more. The torso therefore stretches and squashes instead of sliding as a block.
        float hipY = baseY - 30f * u + bob * 0.3f - lift * 0.4f;
        float chestY = baseY - 66f * u + bob - lift;
        float headY = baseY - 84f * u + bob * 1.2f - lift;
        float headR = 17f * u;

        // The shadow uses x rather than cx, so it stays under the feet when the body leans.
        p.Ellipse(x, baseY, 26f * u, 5f * u, new Color(0, 0, 0, 70));

        // legs
        float legSpread = sing && pose.Lane == 1 ? 13f : 9f;
        // Each leg runs from the moving hip to a fixed foot, which is what makes the legs slant
        // during a lean.
        p.Line(cx - legSpread * u, hipY, x - (legSpread + 2) * u, baseY - 3f * u, 9f * u, Palette.Darker(body, 0.45f));
        p.Line(cx + legSpread * u, hipY, x + (legSpread + 2) * u, baseY - 3f * u, 9f * u, Palette.Darker(body, 0.45f));
        p.RoundRect(x - (legSpread + 8) * u, baseY - 6f * u, 12f * u, 6f * u, 3f * u, Palette.Ink);
        // A rectangle is placed by its left edge, hence -8 on one side and -4 on the other: with a
        // spread of 9 the shoes cover -17 to -5 and 5 to 17.
        p.RoundRect(x + (legSpread - 4) * u, baseY - 6f * u, 12f * u, 6f * u, 3f * u, Palette.Ink);

        // torso: a rounded block with an accent band
        float torsoW = look.Style == 4 ? 40f * u : 34f * u;
        // The extra 4u of height covers the tops of the legs.
        p.RoundRect(cx - torsoW / 2, chestY, torsoW, hipY - chestY + 4f * u, 9f * u, body);
        p.Rect(cx - torsoW / 2, hipY - 8f * u, torsoW, 5f * u, accent);
        p.Circle(cx, chestY + 9f * u, 3.2f * u, accent);

        // arms: the back arm hangs or follows, the front one holds the microphone
        var shoulderL = new Vector2(cx - torsoW / 2 + 3f * u, chestY + 6f * u);
        // L and R are the left and right of the screen, whichever way the singer faces.
        var shoulderR = new Vector2(cx + torsoW / 2 - 3f * u, chestY + 6f * u);
        Vector2 handL, handR;
        if (sing)
        {
            // The hand on the lane's side reaches out for lanes 0 and 3, both hands press down for
            // lane 1, and the right one goes up for lane 2.
            switch (pose.Lane)
            {
                case 0: handL = shoulderL + new Vector2(-26f, -10f) * u; handR = shoulderR + new Vector2(4f, 18f) * u; break;
                case 1: handL = shoulderL + new Vector2(-16f, 16f) * u; handR = shoulderR + new Vector2(16f, 16f) * u; break;
                case 2: handL = shoulderL + new Vector2(-6f, 20f) * u; handR = shoulderR + new Vector2(6f, -28f) * u; break;
                default: handL = shoulderL + new Vector2(-4f, 18f) * u; handR = shoulderR + new Vector2(26f, -10f) * u; break;
            }
        }
        else if (miss)
        {
            handL = shoulderL + new Vector2(-5f, 22f) * u; handR = shoulderR + new Vector2(5f, 22f) * u;
        }
        else
        {
            // The sway has opposite signs for the two hands, so one rises as the other falls, and
            // its phase is shifted from the bob.
            float sway = MathF.Sin(clock * 5.2f + 1f) * 2f * u;
            handL = shoulderL + new Vector2(-8f * u, 18f * u + sway);
            handR = shoulderR + new Vector2(8f * u, 12f * u - sway);
        }
        p.Line(shoulderL.X, shoulderL.Y, handL.X, handL.Y, 7f * u, body);
        p.Line(shoulderR.X, shoulderR.Y, handR.X, handR.Y, 7f * u, body);
        p.Circle(handL.X, handL.Y, 4.2f * u, skin);
        p.Circle(handR.X, handR.Y, 4.2f * u, skin);
        // The microphone belongs to the hand on the side the singer faces, and is drawn after the
        // hands so that it lies over them.
        var mic = facingLeft ? handL : handR;
        p.RoundRect(mic.X - 2.2f * u, mic.Y - 2f * u, 4.4f * u, 11f * u, 2f * u, Palette.Ink);
        p.Circle(mic.X, mic.Y - 3f * u, 3.6f * u, new Color(200, 200, 215, 255));

        // The colours go in already tinted for a miss, and the head tips back 2u beyond the lean
        // of the body.
        DrawHead(p, look, cx + (miss ? -2f * u * dir : 0f), headY, headR, hair, skin, accent, sing, miss, facingLeft, clock);

        // notes float away while singing
        if (sing)
        {
            // The note travels and fades for half a unit of pose time. After that t stays at 1 and
            // the alpha at 0, so a long hold shows no further notes.
            float t = MathF.Min(pose.Time / 0.5f, 1f);
            var lc = Palette.WithAlpha(Palette.LaneColor(pose.Lane), 1f - t);
            float nx = cx + dir * (22f + 14f * t) * u, ny = headY - (6f + 20f * t) * u;
            p.Circle(nx, ny, 3.4f * u, lc);
            p.Line(nx + 3f * u, ny, nx + 3f * u, ny - 10f * u, 1.6f * u, lc);
        }
    }

    /// <summary>The head alone, as the health bar's faces show it: normal, or losing.</summary>
    public static void DrawFace(Painter p, in SingerLook look, float x, float y, float r, bool losing, bool facingLeft, float clock)
    {
        p.Circle(x, y, r * 1.18f, losing ? new Color(90, 30, 40, 220) : new Color(20, 16, 34, 200));
        // The head is smaller than r and set slightly low to leave room for hair that rises above
        // the skull. The look's plain colours are used even when losing; only eyes, mouth, disc
        // and sweat change.
        DrawHead(p, look, x, y + r * 0.1f, r * 0.9f, look.Hair, look.Skin, look.Accent, false, losing, facingLeft, clock);
        if (losing)
        {
            // a drop of sweat
            p.Circle(x + r * 0.72f, y - r * 0.05f, r * 0.13f, new Color(140, 210, 255, 255));
            // The triangle's base sits on the circle and its point is up, which completes the
            // teardrop.
            p.Triangle(new Vector2(x + r * 0.6f, y - r * 0.08f), new Vector2(x + r * 0.84f, y - r * 0.08f), new Vector2(x + r * 0.72f, y - r * 0.35f), new Color(140, 210, 255, 255));
        }
    }

    /// <summary>
    /// From look only the style is read; colours come as arguments because Draw may have tinted
    /// them. If both flags were set, the eyes would follow sad and the mouth sing.
    /// </summary>
    private static void DrawHead(Painter p, in SingerLook look, float x, float y, float r, Color hair, Color skin, Color accent, bool sing, bool sad, bool facingLeft, float clock)
    {
        float dir = facingLeft ? -1f : 1f;
        int style = Math.Clamp(look.Style, 0, 4);

        // hair behind the head
        switch (style)
        {
            // These shapes must come before the skull, which covers their middle and leaves just
            // the outer part showing.
            case 1: p.RoundRect(x - r * 1.08f, y - r * 0.9f, r * 2.16f, r * 1.9f, r * 0.8f, hair); break;            // long bob
            case 2: p.Circle(x - dir * r * 1.05f, y - r * 0.35f, r * 0.55f, hair); break;                           // bun
            default: break;
        }

        if (style == 4)
        {
            // a rounded-screen head with an antenna
            p.Line(x, y - r, x + dir * r * 0.3f, y - r * 1.55f, r * 0.12f, Palette.Ink);
            p.Circle(x + dir * r * 0.3f, y - r * 1.6f, r * 0.18f, accent);
            p.RoundRect(x - r * 1.05f, y - r * 0.95f, r * 2.1f, r * 1.9f, r * 0.55f, skin);
            // The dark screen is smaller than the block behind it, leaving a frame in the skin
            // colour.
            p.RoundRect(x - r * 0.82f, y - r * 0.6f, r * 1.64f, r * 1.2f, r * 0.4f, new Color(30, 36, 60, 255));
        }
        else
        {
            p.Circle(x, y, r, skin);
        }

        // hair on top
        switch (style)
        {
            case 0: // spiky crest
                // The half disc is slightly larger than the skull, so no skin shows along its
                // edge.
                p.Arc(x, y, 0f, r * 1.04f, 180f, 360f, hair);
                for (int i = 0; i < 4; i++)
                {
                    // The spikes are centred at -0.75, -0.25, 0.25 and 0.75 of the radius. Each is
                    // 0.6 wide, so neighbours overlap and leave no gaps.
                    float bx = x - r * 0.75f + i * r * 0.5f;
                    p.Triangle(new Vector2(bx - r * 0.3f, y - r * 0.6f), new Vector2(bx + r * 0.3f, y - r * 0.6f), new Vector2(bx + dir * r * 0.35f, y - r * 1.45f), hair);
                }
                break;
            case 1: // fringe
                p.Arc(x, y - r * 0.05f, 0f, r * 1.05f, 180f, 360f, hair);
                p.Rect(x - r * 1.05f, y - r * 0.1f, r * 0.3f, r * 0.9f, hair);
                p.Rect(x + r * 0.75f, y - r * 0.1f, r * 0.3f, r * 0.9f, hair);
                break;
            case 2: // swept fringe
                p.Arc(x, y, 0f, r * 1.03f, 180f, 360f, hair);
                p.Triangle(new Vector2(x - dir * r, y - r * 0.2f), new Vector2(x + dir * r * 0.6f, y - r * 0.9f), new Vector2(x + dir * r, y - r * 0.1f), hair);
                break;
            case 3: // cap with a brim
                p.Arc(x, y - r * 0.4f, 0f, r * 1.0f, 180f, 360f, accent);
                // The left edge differs by direction to mirror the brim: it covers -0.2 to 1.5
                // facing right and -1.5 to 0.2 facing left. The hair below is mirrored the same
                // way, at the back of the head.
                p.RoundRect(x + (dir > 0 ? -r * 0.2f : -r * 1.5f), y - r * 0.52f, r * 1.7f, r * 0.26f, r * 0.13f, Palette.Darker(accent, 0.25f));
                p.Rect(dir > 0 ? x - r * 0.98f : x + r * 0.63f, y - r * 0.15f, r * 0.35f, r * 0.45f, hair);
                break;
            default:
                break;
        }

        // eyes
        Color eye = style == 4 ? new Color(120, 255, 200, 255) : Palette.Ink;
        // Eyes and mouth shift by the gaze, which is enough to turn a front-on face to one side.
        float ex = r * 0.38f, ey = y - r * 0.02f, gaze = dir * r * 0.08f;
        if (sad)
        {
            // Two crossed strokes for each eye draw it as an X.
            p.Line(x - ex - r * 0.14f + gaze, ey - r * 0.12f, x - ex + r * 0.14f + gaze, ey + r * 0.12f, r * 0.1f, eye);
            p.Line(x - ex - r * 0.14f + gaze, ey + r * 0.12f, x - ex + r * 0.14f + gaze, ey - r * 0.12f, r * 0.1f, eye);
            p.Line(x + ex - r * 0.14f + gaze, ey - r * 0.12f, x + ex + r * 0.14f + gaze, ey + r * 0.12f, r * 0.1f, eye);
            p.Line(x + ex - r * 0.14f + gaze, ey + r * 0.12f, x + ex + r * 0.14f + gaze, ey - r * 0.12f, r * 0.1f, eye);
        }
        else
        {
            // The eyes close for the first 0.12 of every 3.1 units of the clock. While singing
            // they stay open.
            bool blink = !sing && (clock % 3.1f) < 0.12f;
            if (blink)
            {
                p.Line(x - ex - r * 0.13f + gaze, ey, x - ex + r * 0.13f + gaze, ey, r * 0.08f, eye);
                p.Line(x + ex - r * 0.13f + gaze, ey, x + ex + r * 0.13f + gaze, ey, r * 0.08f, eye);
            }
            else
            {
                p.Ellipse(x - ex + gaze, ey, r * 0.12f, r * 0.17f, eye);
                p.Ellipse(x + ex + gaze, ey, r * 0.12f, r * 0.17f, eye);
                p.Circle(x - ex + gaze + r * 0.04f, ey - r * 0.06f, r * 0.045f, Color.White);
                p.Circle(x + ex + gaze + r * 0.04f, ey - r * 0.06f, r * 0.045f, Color.White);
            }
        }

        // cheeks and mouth
        if (style != 4)
        {
            p.Circle(x - r * 0.62f, y + r * 0.28f, r * 0.14f, new Color(255, 120, 140, 90));
            p.Circle(x + r * 0.62f, y + r * 0.28f, r * 0.14f, new Color(255, 120, 140, 90));
        }
        float my = y + r * 0.45f;
        Color mouth = style == 4 ? eye : new Color(120, 30, 50, 255);
        if (sing)
        {
            p.Ellipse(x + gaze, my, r * 0.2f, r * 0.22f, mouth);
        }
        else if (sad)
        {
            // Angles 200 to 340 are the upper part of the ring, so the mouth curves down at its
            // ends; the centre is lowered to keep the arc near my.
            p.Arc(x + gaze, my + r * 0.18f, r * 0.16f, r * 0.25f, 200f, 340f, mouth);
        }
        else
        {
            // Angles 20 to 160 are the lower part, which gives a smile, with the centre raised for
            // the same reason.
            p.Arc(x + gaze, my - r * 0.1f, r * 0.16f, r * 0.25f, 20f, 160f, mouth);
        }
    }
}
