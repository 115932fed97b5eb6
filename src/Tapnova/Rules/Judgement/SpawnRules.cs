using Tapnova.Chart;

namespace Tapnova.Gameplay;

/// <summary>The spawner's arithmetic: box heights, the spawn height that encodes a time, lanes.</summary>
public static class SpawnRules
{
    public const float DEFAULT_BOX_SIZE_OF_NOTE_SINGLE = 2.8f;

    /// <summary>Height of a section's box: its length at the box speed, at least one note.</summary>
    public static float SizeY(float lengthSeconds, float boxSpeed) =>
        MathF.Max(lengthSeconds * boxSpeed, GameConfig.DEFAULT_BOX_SIZE);

    public static bool IsLongNote(float sizeY) => sizeY >= DEFAULT_BOX_SIZE_OF_NOTE_SINGLE;

    /// <summary>
    /// Height inside the scrolling container at which a box due at <paramref name="startTime"/>
    /// (song time) is placed: the middle of its lowest note then meets the touch line when the
    /// song clock reads startTime + the lead (<see cref="LeadSeconds"/>). The gap between the note
    /// clock and the music clock lifts boxes when the audio runs late.
    /// </summary>
    public static float SpawnHeight(float anchorY, float boxSpeed, float startTime, float noteClock, float musicClock, int songOffsetMs = 0, float rate = 1f) =>
        // Summed in this order, so that with no offset every height is the same float as without one.
        rate == 1f
            ? anchorY + boxSpeed * (startTime + (noteClock - musicClock)
                                    + GameConfig.DELAY_TIME_PLAY_MUSIC + GameConfig.DELAY_TIME_CUSTOM_DEFAULT + songOffsetMs / 1000f)
            : anchorY + boxSpeed * (startTime + (noteClock - musicClock) + PlayerLead(rate) + songOffsetMs / 1000f);

    /// <summary>
    /// The boxes' lead over the music clock: both delays plus the song's own offset (ms). The
    /// delays make up for the sound's way to the ear, which takes the player's time: at a rate they
    /// are that many times as much song time. The offset is the track's own, in song time.
    /// </summary>
    public static float LeadSeconds(int songOffsetMs, float rate = 1f) =>
        rate == 1f
            ? GameConfig.DELAY_TIME_PLAY_MUSIC + GameConfig.DELAY_TIME_CUSTOM_DEFAULT + songOffsetMs / 1000f
            : PlayerLead(rate) + songOffsetMs / 1000f;

    private static float PlayerLead(float rate) =>
        Rules.Timing.RateClock.SongSpan(GameConfig.DELAY_TIME_PLAY_MUSIC + GameConfig.DELAY_TIME_CUSTOM_DEFAULT, rate);

    public static int Lane(int noteId) => Math.Clamp(noteId, 0, 3);
}
