using Cindervale.Engine.Audio;

namespace Cindervale.Game.Audio;

/// <summary>One effect while it plays, and the rules for how loud it is.</summary>
internal sealed class FxSound(Fx clip, IAudioOutput output)
{
    private readonly Playback playback = output.Play(clip.ToString(), Volume(ducked: !StartsOverPopups(clip)));

    public bool IsOver => playback.IsOver;

    public void CheckVolumeFX() => playback.Volume = Volume(ducked: !StaysOverPopups(clip));

    public void CheckSafeMode(bool isSafe) => playback.Volume = isSafe ? 0 : GameData.Instance.VolumeRealFX;

    private static float Volume(bool ducked) => GameData.Instance switch
    {
        { isSafeMode: true } => 0,
        var data => ducked ? data.VolumeRealFX : data.VolumeFX,
    };

    /// <summary>Sounds that popups themselves make, which an open popup therefore does not turn down.</summary>
    private static bool StartsOverPopups(Fx clip) =>
        StaysOverPopups(clip)
        || clip is Fx.popChest or Fx.openChest or Fx.drawReveal or Fx.drawRare or Fx.mergeNewBuilding
            or Fx.skinEnhanceStart or Fx.skinEnhanceSuccess or Fx.skinEnhanceFail
            or (>= Fx.wantedAttack and <= Fx.necklaceSkillThunder2_2);

    /// <summary>The few that stay loud even when a popup opens in the middle of them.</summary>
    private static bool StaysOverPopups(Fx clip) => clip is Fx.clickButton or Fx.pickItem or Fx.pickItem2 or Fx.jewel or Fx.popupReward;
}
