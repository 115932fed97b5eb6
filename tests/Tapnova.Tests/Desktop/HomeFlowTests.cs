/*
 * Drives the desktop scenes headless through a GameHost with scripted input, a virtual audio
 * backend and a temporary data folder. A single test walks the whole path, and each stage starts
 * from the state the one before left, so its steps cannot be reordered. The log sink, data folder,
 * preferences store and audio service are reached through statics, so they are set before the
 * first scene loads. The finally block clears the sink and puts the earlier folder and store back.
 */
using System.Numerics;
using Tapnova.Desktop;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Tests.Desktop;

/// <summary>The window's small scene flow, run headless: Home's button opens a game, P shows the pause word, Escape goes home.</summary>
[Collection("Log")]
public class HomeFlowTests
{
    [Fact]
    public void StartButtonOpensStoryModeAndTheBackKeyComesHome()
    {
        var dir = Directory.CreateTempSubdirectory("tapnova-home").FullName;
        Log.Sink = new MemoryLogSink();
        var previousFolder = DataFolder.Current;
        var previousPrefs = PrefsStore.Shared;
        try
        {
            DataFolder.Current = dir;
            var input = new ScriptedInput();
            var host = new GameHost(input);
            Screen.SetSize(1080, 1920);
            Services.Audio = new VirtualAudioBackend();
            var options = DesktopOptions.Parse(new[] { "--data-dir", dir }, out var error)!;
            Assert.Null(error);
            SceneManager.LoadSceneNow(DesktopScenes.Setup(options, null, [])!);
            host.Run(3);
            Assert.Equal("Home", SceneManager.ActiveSceneName);
            // Kept in a local because the same source is asked again after the scene change
            // whether it still plays.
            var music = Tapnova.Audio.AudioManager2.Instance!.audioSouceMusic!;
            Assert.True(music.IsPlaying, "menu music at home");

            // the start button stands at (0, -520) on the canvas: 1480 pixels down the 1920-high screen
            input.Press(0, new Vector2(540, 1480));
            // One frame runs with the finger down, so the press and the release fall in different
            // frames.
            host.Run(1);
            input.Release(0);
            host.Run(3);
            Assert.Equal("Game", SceneManager.ActiveSceneName);
            Assert.False(music.IsPlaying, "the menu music stops for the song");
            Assert.Equal(LevelController.GameMode.StoryMode, LevelController.ins!.gameMode);
            Assert.Equal(0, LevelController.ins.currentSongId);

            host.RunFor(3f); // opening animations, then play
            Assert.Equal(GAME_STATE.PLAYING, GameController.THIS!.gameState);
            var badge = SceneManager.PersistentScene.Find("WindowKeys")!;
            Assert.False(badge.Visual!.Visible);
            input.TapKey(Key.P);
            host.Run(2);
            Assert.Equal(GAME_STATE.PAUSE, GameController.THIS!.gameState);
            Assert.True(badge.Visual.Visible);
            input.TapKey(Key.P);
            host.Run(2);
            Assert.False(badge.Visual.Visible);

            input.TapKey(Key.Escape);
            host.RunFor(2f);
            Assert.Equal("Home", SceneManager.ActiveSceneName);
        }
        finally
        {
            Log.Sink = null!;
            // Hold on to the store in use before the earlier one goes back. It is disposed only if
            // it is a different object, so a store that existed before the test stays open, and
            // disposal comes before its folder is deleted.
            var mine = PrefsStore.Shared;
            PrefsStore.Shared = previousPrefs;
            DataFolder.Current = previousFolder;
            if (mine != previousPrefs) mine.Dispose();
            Directory.Delete(dir, true);
        }
    }
}
