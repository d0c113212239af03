namespace Cindervale.Game.Ui.Hub;

/// <summary>A holder whose content runs on, but is only drawn while a display setting is on.</summary>
public abstract class DisplaySwitch(Func<UiScript, Signal<bool>> changed, Func<GameData, bool> setting) : Node
{
    protected override void OnCreated() => changed(UiScript.Instance).Listen(this, Apply);

    protected override void OnEnabled() => Apply(setting(GameData.Instance));

    private void Apply(bool isShown) => Alpha = isShown ? 1 : 0;
}

public sealed class CheckDropItemLog() : DisplaySwitch(hub => hub.checkOnDropItemLog, data => data.IsOnDropItemLog);

public sealed class CheckSkillEffect() : DisplaySwitch(hub => hub.checkOnEffectSkill, data => data.IsOnEffectSkill);
