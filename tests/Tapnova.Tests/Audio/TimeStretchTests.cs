using Tapnova.Audio.Stretch;
using Tapnova.Rules.Timing;

namespace Tapnova.Tests.Audio;

public class TimeStretchTests
{
    private const int Rate = 44100;

    // Seconds of a sine per channel (left at the first frequency, right at the second...).
    private static PcmTrack Sines(double seconds, params double[] hz)
    {
        int frames = (int)(seconds * Rate);
        var samples = new float[frames * hz.Length];
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < hz.Length; c++) samples[f * hz.Length + c] = (float)(0.5 * Math.Sin(2 * Math.PI * hz[c] * f / Rate));
        return new PcmTrack(samples, hz.Length, Rate);
    }

    private static float[] Channel(PcmTrack track, int channel)
    {
        var one = new float[track.Frames];
        for (int f = 0; f < one.Length; f++) one[f] = track.Samples[f * track.Channels + channel];
        return one;
    }

    // The frequency of a steady tone from its rising zero crossings (interpolated), over the middle of the signal.
    private static double Frequency(float[] x)
    {
        int from = x.Length / 10, to = x.Length - x.Length / 10;
        double first = -1, last = -1;
        int crossings = 0;
        for (int i = from; i < to - 1; i++)
        {
            if (x[i] < 0 && x[i + 1] >= 0)
            {
                double at = i + x[i] / (x[i] - x[i + 1]);
                if (first < 0) first = at;
                else crossings++;
                last = at;
            }
        }
        return crossings / (last - first) * Rate;
    }

    private static double Rms(float[] x)
    {
        double sum = 0;
        for (int i = x.Length / 10; i < x.Length - x.Length / 10; i++) sum += x[i] * x[i];
        return Math.Sqrt(sum / (x.Length - 2 * (x.Length / 10)));
    }

    [Theory]
    [InlineData(0.75f)]
    [InlineData(0.8f)]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    public void AStretchedTrackKeepsItsPitchLoudnessAndChannelsAndTakesItsLengthOverTheRate(float rate)
    {
        var track = Sines(3.0, 440, 659.25);
        var stretched = TimeStretch.Stretch(track, rate);

        Assert.Equal((int)Math.Round(track.Frames / rate), stretched.Frames);
        Assert.Equal((2, Rate), (stretched.Channels, stretched.SampleRate));
        Assert.Equal(440, Frequency(Channel(stretched, 0)), 440 * 0.003);
        Assert.Equal(659.25, Frequency(Channel(stretched, 1)), 659.25 * 0.003);
        Assert.Equal(Rms(Channel(track, 0)), Rms(Channel(stretched, 0)), 0.05 * Rms(Channel(track, 0)));
        Assert.All(stretched.Samples, s => Assert.InRange(s, -0.52f, 0.52f));
    }

    [Theory]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void TheMusicClockOfAStretchedTrackMeetsTheBoardsTimeAtEveryRate(float rate)
    {
        // Two tracks of different lengths and channels (an instrumental and its voices), each a
        // quiet tone of its own with a loud burst at 1, 2 and 3 s of song time.
        double[] bursts = [1.0, 2.0, 3.0];
        PcmTrack Bursts(int channels, double seconds, double hz)
        {
            int frames = (int)(seconds * Rate);
            var s = new float[frames * channels];
            for (int f = 0; f < frames; f++)
                for (int c = 0; c < channels; c++) s[f * channels + c] = (float)(0.1 * Math.Sin(2 * Math.PI * hz / 7.3 * f / Rate));
            foreach (double at in bursts)
                for (int f = 0; f < 0.06 * Rate; f++)
                    for (int c = 0; c < channels; c++) s[((int)(at * Rate) + f) * channels + c] += (float)(0.8 * Math.Sin(2 * Math.PI * hz * f / Rate));
            return new PcmTrack(s, channels, Rate);
        }
        var tracks = TimeStretch.StretchTogether([Bursts(2, 4.0, 900), Bursts(1, 3.5, 500)], rate);

        int[] Onsets(PcmTrack t)
        {
            var x = Channel(t, 0);
            return [.. bursts.Select(at =>
            {
                int i = (int)((at / rate - 0.05) * Rate);
                while (Math.Abs(x[i]) < 0.2f) i++;
                return i;
            })];
        }
        var inst = Onsets(tracks[0]);
        // Cut at the same places: the voices' bursts come out with the instrumental's (each
        // stretched alone, they could be up to 24 ms apart).
        Assert.All(inst.Zip(Onsets(tracks[1])), p => Assert.InRange(p.Second - p.First, -Rate / 1000, Rate / 1000));

        // The window plays the stretched track in real time while the board steps song time.
        const float frame = 1f / 60f;
        float board = 0f;
        for (int k = 0; k < bursts.Length; k++)
        {
            float heardAt = inst[k] / (float)Rate;
            Assert.Equal(bursts[k], RateClock.SongTimeOfTrack(heardAt, rate), 0.015);
            int frames = (int)MathF.Round(heardAt / frame);
            while (board < frames * RateClock.SongSpan(frame, rate) - 1e-4f) board += RateClock.SongSpan(frame, rate);
            Assert.Equal(RateClock.SongTimeOfTrack(frames * frame, rate), board, 0.001f);
        }
        Assert.Equal(4.0 / rate, RateClock.RealSpan(4f, rate), 1e-5);
        Assert.Equal(tracks[0].Seconds, RateClock.TrackTimeOfSong(4f, rate), 1e-4);
    }

    [Fact]
    public void AtRateOneTheTrackIsCopiedAsItIs()
    {
        var track = Sines(0.5, 440);
        var same = TimeStretch.Stretch(track, 1f);
        Assert.NotSame(track.Samples, same.Samples);
        Assert.Equal(track.Samples, same.Samples);
    }

    [Fact]
    public void ShortAndEmptyTracksStretchToTheirLength()
    {
        foreach (int frames in new[] { 0, 1, 100, 2000 })
        {
            var track = new PcmTrack(new float[frames * 2], 2, Rate);
            Assert.Equal((int)Math.Round(frames / 1.5), TimeStretch.Stretch(track, 1.5f).Frames);
        }
    }

    [Fact]
    public void WhatCannotBeStretchedIsRefused()
    {
        var track = Sines(0.1, 440);
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeStretch.Stretch(track, 0.25f));
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeStretch.Stretch(track, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeStretch.Stretch(track, 3f));
        Assert.Throws<ArgumentException>(() => TimeStretch.StretchTogether([track, new PcmTrack(new float[10], 1, 22050)], 1.5f));
        Assert.Throws<ArgumentException>(() => TimeStretch.StretchTogether([], 1.5f));
        Assert.Throws<ArgumentException>(() => new PcmTrack(new float[3], 2, Rate));
    }
}
