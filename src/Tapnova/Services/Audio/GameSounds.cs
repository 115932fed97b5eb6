using Tapnova.Catalogue;
using Tapnova.Platform;

namespace Tapnova.Audio;

/// <summary>
/// The older sound component of a scene: its own effects and music channels, switched fully on or
/// off by the stored "music" and "sound" settings, and the new-song clip. The last one created is
/// <see cref="ins"/>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Its fields keep the names its callers, the scripts and the stored files use.")]
public sealed class GameSounds : Behaviour
{
    public const string NewSongClip = "newSong";
    private static readonly GameLocal<GameSounds> Last = new();

    public IAudioChannel? audioSound;
    public IAudioChannel? audioMusic;

    /// <summary>The clip of the unlock-song screen; the built-in "newSong" unless the scene sets one.</summary>
    public IAudioClip? newSong;

    private bool activatedOnce;

    public static GameSounds? ins => Last.Value is { IsDestroyed: false } g ? g : null;

    public override void Awake()
    {
        Last.Value = this;
        audioSound = Services.Audio.CreateChannel();
        audioMusic = Services.Audio.CreateChannel();
        newSong ??= AudioManager2.Instance?.GetAudioClipFormResource(ClipType.SFX, NewSongClip);
    }

    public override void OnEnable()
    {
        if (activatedOnce) return;
        activatedOnce = true;
        setMusic(GameStatic.isMusicEnale());
        setSound(GameStatic.isSoundEnale());
    }

    public override void OnDestroy()
    {
        audioSound?.Release();
        audioMusic?.Release();
    }

    /// <summary>The music channel at full volume, or silent (the stored switch is the settings screen's to write).</summary>
    public void setMusic(bool isOn)
    {
        if (audioMusic != null) audioMusic.Volume = isOn ? 1f : 0f;
    }

    public void setSound(bool isOn)
    {
        if (audioSound != null) audioSound.Volume = isOn ? 1f : 0f;
    }

    /// <summary>A game is opened from the main menu: the music channel stops.</summary>
    public void playGameMusic() => audioMusic?.Stop();

    /// <summary>The main menu is shown; the menu music is the sound service's, so nothing here.</summary>
    public void playMenuMusic() { }

    /// <summary>A ball is picked in the store; it makes no sound.</summary>
    public void playButtonClick() { }

    /// <summary>The unlock-song screen opens: the new-song clip, once, on the effects channel.</summary>
    public void playNewSong()
    {
        if (newSong != null) audioSound?.PlayOneShot(newSong);
    }

    public override void OnCloned(Behaviour original, CloneMap map)
    {
        activatedOnce = false;
        audioSound = null;
        audioMusic = null;
    }
}
