using Tapnova.Platform;

namespace Tapnova.Desktop.Rendering;

/// <summary>
/// Sprites of the characters: "singer:id" is the whole figure, posed by the animator on its
/// object (idle, sing towards a lane, miss); "face:id" and "face_lose:id" are the health bar's
/// two faces. A figure whose sprite is flipped looks to the left.
/// </summary>
public static class SingerSprites
{
    public const string LosingSuffix = "_losing";

    public static void Register(SpriteLibrary lib, SingerLooks looks)
    {
        // the stage's figures: the look comes with the visual
        lib.Add("character", (Painter p, in SpriteDraw d) => DrawCharacter(p, d, looks));
        // the stage's names: "face_<id>" and "face_<id>_losing"
        lib.AddPrefixFamily("face_", rest =>
        {
            bool losing = rest.EndsWith(LosingSuffix, StringComparison.Ordinal);
            string id = losing ? rest[..^LosingSuffix.Length] : rest;
            // A face first shows happy, before play; its losing twin is made then too, rather
            // than in the middle of a game when health first runs low.
            if (!losing) lib.Prepare("face_" + id + LosingSuffix);
            return (Painter p, in SpriteDraw d) =>
                CharacterArt.DrawFace(p, looks.Get(id), d.X, d.Y, MathF.Min(d.Width, d.Height) * 0.42f, losing, d.FlipX, d.Clock);
        });
        lib.AddFamily("singer", id => (Painter p, in SpriteDraw d) => DrawSinger(p, d, looks.Get(id)));
        lib.AddFamily("face", id => (Painter p, in SpriteDraw d) =>
            CharacterArt.DrawFace(p, looks.Get(id), d.X, d.Y, MathF.Min(d.Width, d.Height) * 0.42f, false, d.FlipX, d.Clock));
        lib.AddFamily("face_lose", id => (Painter p, in SpriteDraw d) =>
            CharacterArt.DrawFace(p, looks.Get(id), d.X, d.Y, MathF.Min(d.Width, d.Height) * 0.42f, true, d.FlipX, d.Clock));
    }

    private static void DrawCharacter(Painter p, in SpriteDraw d, SingerLooks looks)
    {
        SingerLook look;
        if (d.Figure is { } figure)
        {
            look = SingerLooks.Of(figure);
            looks.Set(figure.Id, look); // the health bar's faces of this id draw the same character
        }
        else
        {
            look = new SingerLook(d.Tint, Palette.Lighter(d.Tint, 0.6f), Palette.Ink, d.Frame);
        }
        DrawSinger(p, d, look);
    }

    private static void DrawSinger(Painter p, in SpriteDraw d, SingerLook look)
    {
        var animator = d.Owner.GetBehaviour<Animator>();
        var pose = animator == null
            ? new CharacterPose(PoseKind.Idle, 0, 0f)
            : CharacterPose.FromState(animator.CurrentState, animator.StateTime);
        // The figure stands on the bottom of its sprite box; its height follows the box.
        float height = MathF.Min(d.Height, d.Width * 1.9f) * 0.9f;
        CharacterArt.Draw(p, look, pose, d.X, d.Bottom, height, d.Clock, d.FlipX);
    }
}
