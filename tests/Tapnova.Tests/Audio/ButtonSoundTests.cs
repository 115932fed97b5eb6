using System.Numerics;
using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Tests.Storage;
using Tapnova.Ui;

namespace Tapnova.Tests.Audio;

public sealed class ButtonSoundTests : IDisposable
{
    private readonly StorageScope storage = new();
    private readonly Tapnova.Tests.Ui.UiFixture ui = new();
    private readonly VirtualAudioBackend audio = new() { DefaultClipLength = 0.3f };

    public ButtonSoundTests()
    {
        Services.Audio = audio;
        AudioManager2.Instance!.Preload("se_bt", "se_bt_ok", "se_bt_cancel");
        ui.Frame(2);
    }

    public void Dispose() => storage.Dispose();

    private List<string> Played() => audio.Channels.SelectMany(c => c.OneShots).Select(c => Path.GetFileNameWithoutExtension(c.Name)).ToList();

    [Fact]
    public void EveryClickPlaysTheButtonsSoundOnceCopiesIncluded()
    {
        var screen = new SceneObject("Screen");
        UiKit.Button(screen, "Ok", Caption.Data("Đồng ý"), new Vector2(0, 0), new Vector2(300, 100), UiColors.Accent, sound: ButtonType.se_bt_ok);
        var template = SceneObject.CreateTemplate("Cancel");
        template.Visual = new RectVisual { Layer = RenderLayer.Screen, Size = new Vector2(300, 100) };
        ButtonSound.AddTo(template.AddBehaviour<UiButton>(), ButtonType.se_bt_cancel);
        SceneObject.Instantiate(template, screen).LocalPosition = new Vector3(0, 400, 0);
        UiKit.Toggle(screen, "Music", Caption.Data("Nhạc"), new Vector2(0, -400), new Vector2(300, 100), true);
        ui.Frame();

        ui.Tap(0, 0);
        ui.Tap(0, 400);
        ui.Tap(0, -400);
        Assert.Equal(new[] { "se_bt_ok", "se_bt_cancel", "se_bt" }, Played());
    }

    [Fact]
    public void SceneSoundsFollowTheStoredSwitches()
    {
        storage.Prefs.SetInt(PlayerKeys.Music, 0);
        var first = new SceneObject("Sounds").AddBehaviour<GameSounds>();
        var second = new SceneObject("Sounds2").AddBehaviour<GameSounds>();
        Assert.Same(second, GameSounds.ins);
        Assert.Equal(0f, second.audioMusic!.Volume);
        Assert.Equal(1f, second.audioSound!.Volume);
        second.playNewSong();
        Assert.Equal(new[] { "newSong" }, Played());
        Scene.Destroy(second.Owner);
        Assert.Null(GameSounds.ins);
        Assert.NotNull(first.audioSound);
    }
}
