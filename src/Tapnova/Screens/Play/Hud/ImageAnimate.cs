/*
 * Steps through a list of sprite names by elapsed time, wrapping round or ending on the last one;
 * Play rewinds, and Stop jumps to the last frame.
 */
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// A frame-by-frame animation drawn on the sprite of its own object. A frame named "" is an
/// empty picture: the sprite is hidden while it shows.
/// </summary>
public sealed class ImageAnimate : Behaviour
{
    public readonly List<string> spriteList = new();
    public float timeChange = 0.05f;
    public bool isLoop = true;
    public bool autoPlay = true;
    public SpriteVisual? sprite;
    public float timeNow;
    public int index;
    public bool playing;

    public override void Start()
    {
        sprite ??= Owner.Visual as SpriteVisual;
        if (autoPlay) Play();
    }

    public override void Update()
    {
        int count = spriteList.Count;
        if (count == 0 || sprite == null || timeChange <= 0f || !playing || (!isLoop && index > count)) return;
        timeNow += GameTime.DeltaTime;
        // At most one frame is shown per update, and the surplus time carries over: a 0.06 s
        // update against 0.05 leaves 0.01 for the next.
        if (timeNow > timeChange)
        {
            Show(index % count);
            index++;
            timeNow -= timeChange;
            // With three frames, index reaches 3 just after the last is shown, so that picture
            // stays up.
            if (!isLoop && index >= count) playing = false;
        }
    }

    public void Play()
    {
        // Nothing is drawn here; the first frame appears once timeNow exceeds timeChange.
        timeNow = 0f;
        index = 0;
        playing = true;
    }

    public void Stop()
    {
        playing = false;
        index = Math.Max(0, spriteList.Count - 1);
        if (spriteList.Count > 0) Show(index);
    }

    private void Show(int frame)
    {
        if (sprite == null) return;
        string name = spriteList[frame];
        sprite.Visible = name.Length > 0;
        if (name.Length > 0) sprite.SpriteName = name;
    }
}
