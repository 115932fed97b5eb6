namespace Tapnova.Rules.Timing;

/// <summary>
/// How the clocks of a game relate at a rate. The board runs on song time: boxes meet the line at
/// their chart times and scroll at the box speed per second of song time, whatever the rate. The
/// player's clock (frame times, press stamps, the audio device's latency and the audio lead) runs
/// at its own pace, and song time passes <c>rate</c> times as fast as it. The music plays a track
/// stretched to 1 ÷ rate of its length, so its position is player's time too. At rate 1 every
/// function here gives back what it is given.
/// </summary>
public static class RateClock
{
    /// <summary>Song time that passes during <paramref name="realSeconds"/> of the player's time (a frame's step; the audio lead, which the board adds in song time).</summary>
    public static float SongSpan(float realSeconds, float rate) => realSeconds * rate;

    /// <summary>The player's time that <paramref name="songSeconds"/> of song take (a window, a song's length as played).</summary>
    public static float RealSpan(float songSeconds, float rate) => songSeconds / rate;

    /// <summary>The song time the music is at when the stretched track's position is <paramref name="trackSeconds"/>.</summary>
    public static float SongTimeOfTrack(float trackSeconds, float rate) => trackSeconds * rate;

    /// <summary>The position in the stretched track that plays song time <paramref name="songSeconds"/> (for a seek or a start).</summary>
    public static float TrackTimeOfSong(float songSeconds, float rate) => songSeconds / rate;
}
