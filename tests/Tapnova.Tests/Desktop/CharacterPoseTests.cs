using Tapnova.Desktop.Rendering;

namespace Tapnova.Tests.Desktop;

public class CharacterPoseTests
{
    [Theory]
    [InlineData("idle", PoseKind.Idle, 0)]
    [InlineData("Sing2", PoseKind.Sing, 2)]
    [InlineData("SingLongStart3", PoseKind.Sing, 3)]  // held notes keep the singing pose
    [InlineData("SingLongEnd1", PoseKind.Idle, 0)]    // the end of a hold is a return to rest
    [InlineData("MissNote0", PoseKind.Miss, 0)]
    [InlineData("MissNote3", PoseKind.Miss, 3)]
    [InlineData("Sing9", PoseKind.Sing, 0)]           // no lane 9: the first lane
    [InlineData("", PoseKind.Idle, 0)]
    [InlineData(null, PoseKind.Idle, 0)]
    [InlineData("BoxInit", PoseKind.Idle, 0)]
    public void TheAnimatorsStateChoosesThePose(string? state, PoseKind kind, int lane)
    {
        var pose = CharacterPose.FromState(state, 0.2f);
        Assert.Equal((kind, lane), (pose.Kind, pose.Lane));
    }
}
