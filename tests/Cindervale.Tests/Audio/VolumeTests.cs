/*
 * Drives the sound managers and reads the outcome from the silent output, which lists the
 * playbacks in the order they started. Volumes are read from the playbacks at the moment of the
 * assertion, so a change made after a sound began shows up too.
 */
using Cindervale.Engine.Audio;

namespace Cindervale.Tests.Audio;

public class VolumeTests
{
    private static IReadOnlyCollection<Playback> Played => ((SilentOutput)Outside.Audio).Played;

    private static IEnumerable<float> Volumes => Played.Select(sound => sound.Volume);

    [Fact]
    public void TheSameEffectStartsOnceInATenthOfASecond()
    {
        using var world = TestWorld.Create();
        // Each number is the steps to wait after the request. The coins are asked for at steps 0,
        // 3 and 9, and at sixty steps a second the one at step 3 comes too soon and is dropped.
        foreach (var (clip, steps) in new[] { (Fx.coin, 1), (Fx.hit, 2), (Fx.coin, 6), (Fx.coin, 0) })
        {
            FxManager.Play(clip);
            world.Step(steps);
        }

        Assert.Equal(["coin", "hit", "coin"], Played.Select(sound => sound.Sound));
    }

    [Fact]
    public void APopupTurnsDownTheBattleButNotItsOwnSoundsOrTheMusic()
    {
        using var world = TestWorld.Create();
        GameData.Instance.VolumeFX = 0.5f;
        BgmManager.Instance.PlayBgm(BgmManager.bgmNormal);
        FxManager.Play(Fx.jewel);
        FxManager.Play(Fx.necklaceHit);

        PopupController.Instance.ShowPopupExit();
        world.Step();
        FxManager.Play(Fx.hit);
        FxManager.Play(Fx.openChest);

        // In order: music, jewel, necklaceHit, popupOpen, hit, openChest. The lowered ones fall to
        // a fifth of 0.5.
        Assert.Equal([1, 0.5f, 0.1f, 0.1f, 0.1f, 0.5f], Volumes);

        world.World.Keyboard.Press(Key.Escape);
        Assert.Equal(["popupOpen", "hit", "openChest", "clickButton"], Played.Skip(3).Select(sound => sound.Sound));
        Assert.All(Volumes.Skip(1), volume => Assert.Equal(0.5f, volume));
    }

    [Fact]
    public void NothingIsHeardInThePowerSavingView()
    {
        using var world = TestWorld.Create();
        GameData.Instance.VolumeBGM = 0.5f;
        FxManager.Play(Fx.hit);

        SetSafeMode(true);
        FxManager.Play(Fx.coin);
        BgmManager.Instance.PlayBgm(BgmManager.bgmNormal);
        ActionManager.Instance.SetChangeVolumeFX();
        ActionManager.Instance.SetChangeVolumeBGM();
        // Only two playbacks exist: the coin was never started, while the music did start, at
        // volume zero.
        Assert.Equal([0, 0], Volumes);

        SetSafeMode(false);
        Assert.Equal([1, 0.5f], Volumes);

        static void SetSafeMode(bool on) => ActionManager.Instance.SetCheckSafeMode(GameData.Instance.isSafeMode = on);
    }
}
