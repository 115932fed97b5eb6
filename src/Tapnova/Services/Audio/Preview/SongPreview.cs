using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Rules;

namespace Tapnova.Audio;

/// <summary>
/// The preview of the song selected in the song list. A selection that stands for
/// <see cref="SettleSeconds"/> starts that song's preview (so running through rows starts one
/// preview, not one a row): the menu music fades out and both tracks play from the song's preview
/// point, looped with a fade at each end (<see cref="PreviewWindow"/>); selecting another song
/// crossfades to it over <see cref="CrossfadeSeconds"/>. <see cref="Stop"/> ends it at once (the
/// list left, the song started). Previews sound at the music volume, so the music switch and
/// volume govern them, and none starts while the music is off. A song whose tracks cannot be
/// played previews as silence, and says nothing. The owner calls <see cref="Update"/> every frame;
/// selecting and updating allocate nothing.
/// </summary>
public sealed class SongPreview
{
    public const float SettleSeconds = 0.3f;
    public const float CrossfadeSeconds = 0.5f;

    private Song? wanted;
    private float standing;
    private Song? current;
    private IPreviewVoice? voice;
    private bool voiceStarted;
    private IPreviewVoice? leaving;
    private float leavingGain;

    /// <summary>The song whose preview plays (or would, with the music on); null for none.</summary>
    public Song? Current => current;

    /// <summary>Previews started so far.</summary>
    public int Started { get; private set; }

    /// <summary>The selection changed: <paramref name="song"/> (null: no song) previews once it has stood long enough.</summary>
    public void Select(Song? song)
    {
        if (ReferenceEquals(song, wanted)) return;
        wanted = song;
        standing = 0f;
    }

    /// <summary>Ends the preview at once; with <paramref name="musicBack"/> the menu music fades back in.</summary>
    public void Stop(bool musicBack)
    {
        wanted = null;
        current = null;
        standing = 0f;
        EndVoice(ref voice);
        EndVoice(ref leaving);
        voiceStarted = false;
        if (musicBack) Music?.FadeMusicForPreview(false);
    }

    /// <summary>Once a frame, with the frame's real time.</summary>
    public void Update(float unscaledDeltaTime)
    {
        float volume = Music?.MusicVolumeNow ?? 0f;
        if (leaving != null)
        {
            leavingGain -= unscaledDeltaTime / CrossfadeSeconds;
            if (leavingGain <= 0f) EndVoice(ref leaving);
            else leaving.Gain = volume * leavingGain;
        }
        if (!ReferenceEquals(wanted, current))
        {
            standing += unscaledDeltaTime;
            if (standing >= SettleSeconds) SwitchTo(wanted);
        }
        if (current != null && !voiceStarted && volume > 0f) StartVoice(current);
        if (voice != null) voice.Gain = volume;
    }

    private void SwitchTo(Song? song)
    {
        EndVoice(ref leaving);
        if (voice != null)
        {
            leaving = voice;
            leavingGain = 1f;
            voice = null;
        }
        current = song;
        voiceStarted = false;
        if (song == null) Music?.FadeMusicForPreview(false);
    }

    private void StartVoice(Song song)
    {
        voiceStarted = true;
        Music?.FadeMusicForPreview(true);
        string? inst = SongAudioPaths.Resolve(song.id, song.GetAudioFileIDInst());
        string? voices = song.hasVocal ? SongAudioPaths.Resolve(song.id, song.GetAudioFileIDVoices()) : null;
        Started++;
        if (inst == null && voices == null)
        {
            Log.Debug("preview :: no tracks for " + song.id + ", silence");
            return;
        }
        voice = Services.Preview.Start(inst, voices, trackSeconds => PreviewWindow.For(song, trackSeconds));
        voice.Gain = 0f;
    }

    private static void EndVoice(ref IPreviewVoice? v)
    {
        v?.Stop();
        v = null;
    }

    private static AudioManager2? Music => AudioManager2.HasInstance ? AudioManager2.Instance : null;
}
