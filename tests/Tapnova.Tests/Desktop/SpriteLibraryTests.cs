using Raylib_cs;
using Tapnova.Desktop.Rendering;
using Tapnova.Platform;

namespace Tapnova.Tests.Desktop;

public class SpriteLibraryTests
{
    [Theory]
    [InlineData("box", "box", 7)]              // the frame index passes through
    [InlineData("box2", "box", 2)]             // a trailing digit stands for the lane
    [InlineData("lane_icon_3", "lane_icon", 3)]
    [InlineData("face_nova", "face:nova", 7)]
    [InlineData("face_nova_losing", "face:nova:losing", 7)]
    [InlineData("singer:bom", "singer:bom", 7)]
    [InlineData("box_opponent", "box_opponent", 7)] // a longer exact name wins over its stem
    public void NamesFindTheirPictures(string name, string expected, int frame)
    {
        var drawn = new List<(string, int)>();
        var lib = new SpriteLibrary();
        lib.Add("box", (Painter _, in SpriteDraw d) => drawn.Add(("box", d.Frame)));
        lib.Add("box_opponent", (Painter _, in SpriteDraw d) => drawn.Add(("box_opponent", d.Frame)));
        lib.Add("lane_icon", (Painter _, in SpriteDraw d) => drawn.Add(("lane_icon", d.Frame)));
        lib.AddFamily("singer", id => (Painter _, in SpriteDraw d) => drawn.Add(("singer:" + id, d.Frame)));
        lib.AddPrefixFamily("face_", rest => (Painter _, in SpriteDraw d) =>
            drawn.Add(("face:" + (rest.EndsWith("_losing") ? rest[..^7] + ":losing" : rest), d.Frame)));

        var owner = SceneObject.CreateTemplate("sprite");
        lib.Draw(null!, name, new SpriteDraw(0, 0, 10, 10, Color.White, 7, false, owner, 0, 1));
        Assert.Equal(new[] { (expected, frame) }, drawn);
    }
}
