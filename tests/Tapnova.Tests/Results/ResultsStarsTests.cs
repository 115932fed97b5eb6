using System.Numerics;
using Tapnova.Gameplay.Results;
using Tapnova.Platform;
using Tapnova.Shell.Results;

namespace Tapnova.Tests.Results;

/// <summary>The results' stars: the earned ones pop in one after another through their animator handlers, which then switch off.</summary>
public class ResultsStarsTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheEarnedStarsPopInInTurnTheOthersStandDimAndEveryAnimatorEndsOff(int earned)
    {
        var host = new GameHost { RethrowExceptions = true };
        Screen.SetSize(1080, 1920);
        var screen = ResultsScreen.Build();
        var stars = Enumerable.Range(1, 3).Select(i => screen.Owner.Find("Content/Stars/Star" + i)!).ToArray();
        float Scale(int i) => stars[i].LocalScale.X;

        screen.Show(new GameResult { SongName = "Bài", Stars = earned, SongSeconds = 10f }, () => { }, () => { });
        host.RunFor(0.1f, Frame);
        for (int i = 0; i < 3; i++) Assert.Equal(i < earned ? 0f : 1f, Scale(i));

        // The first star's turn comes at 0.25 s and its pop lasts 0.35 s; the second's comes at 0.5 s.
        host.RunFor(0.52f, Frame);
        if (earned >= 2)
        {
            Assert.Equal(1f, Scale(0));
            Assert.False(stars[0].GetBehaviour<Animator>()!.Enabled);  // its pop is over: switched off
            Assert.True(stars[1].GetBehaviour<Animator>()!.Enabled);   // still popping
            Assert.NotEqual(0f, Scale(1));
            Assert.NotEqual(1f, Scale(1));
            Assert.Equal(earned == 3 ? 0f : 1f, Scale(2));            // the third's turn has not come
        }

        host.RunFor(1f, Frame);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(1f, Scale(i));
            Assert.Equal(i < earned ? 255 : 46, (int)MathF.Round(((TextVisual)stars[i].Visual!).Color.A * 255f));
        }
        var animators = new List<Animator>();
        screen.Owner.Find("Content/Stars")!.GetBehavioursInChildren(animators);
        Assert.Equal(4, animators.Count); // the timeline and one a star
        Assert.All(animators, a => Assert.False(a.Enabled, a.Owner.Name + " is still on"));
    }
}
