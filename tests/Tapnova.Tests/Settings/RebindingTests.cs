using Tapnova.Platform;
using Tapnova.Settings;

namespace Tapnova.Tests.Settings;

public class RebindingTests
{
    [Theory]
    [InlineData(0, null, Key.A, true, "")]
    [InlineData(0, null, Key.D, true, "")]                                   // its own key: nothing changes
    [InlineData(0, null, Key.F, false, "Phím F đã dùng cho Làn 2")]
    [InlineData(3, null, Key.P, false, "Phím P đã dùng cho Tạm dừng")]
    [InlineData(1, null, Key.Escape, false, "Phím Esc đã dùng cho Quay lại")]
    [InlineData(2, null, Key.F11, false, "Phím F11 dành cho toàn màn hình")]
    [InlineData(-1, KeyCommand.Pause, Key.Space, true, "")]
    [InlineData(-1, KeyCommand.Pause, Key.K, false, "Phím K đã dùng cho Làn 4")]
    [InlineData(-1, KeyCommand.Retry, Key.P, false, "Phím P đã dùng cho Tạm dừng")]
    [InlineData(-1, KeyCommand.Back, Key.None, false, "Phím không hợp lệ")]
    public void AKeyThatAlreadyDoesSomethingIsRefusedWithTheReason(int lane, KeyCommand? command, Key key, bool ok, string refusal)
    {
        var keys = new KeyBindings();
        var before = keys.ToJson();
        bool bound = lane >= 0 ? keys.TryBindLane(lane, key, out var why) : keys.TryBindCommand(command!.Value, key, out why);
        Assert.Equal((ok, refusal), (bound, why?.Current ?? ""));
        if (!ok) Assert.Equal(before, keys.ToJson());
        else Assert.Equal(key, lane >= 0 ? keys.Lanes[lane] : keys.KeyOf(command!.Value));
    }

    [Fact]
    public void AMovedCommandFreesItsOldKeyForALane()
    {
        var keys = new KeyBindings();
        Assert.True(keys.TryBindCommand(KeyCommand.Pause, Key.Q, out _));
        Assert.True(keys.TryBindLane(0, Key.P, out _));
        // The game now reads pause from Q, and P plays lane 1 (it reaches the game as nothing).
        Assert.Equal((Key.P, Key.None, Key.P), (keys.GameKeyOf(Key.Q), keys.GameKeyOf(Key.P), keys.Lanes[0]));
        Assert.Equal(keys.ToJson(), KeyBindings.Parse(keys.ToJson()).ToJson());
    }
}
