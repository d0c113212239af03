using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Battle.Hud;

/// <summary>A skill's place in the skill bar: a lock until it is owned, then its cool-down and the switch that turns it off.</summary>
public sealed class TreasureSkill : Toggle
{
    private const float Side = 56;

    private readonly Skill skill;
    private readonly Picture imageTreasure = new("icons/lock", 26) { Alpha = 0.35f };
    private readonly RadialFill imageCoolTime = new(Palette.Ink.WithAlpha(0.7f));
    private readonly Label textCoolTime = new(TextStyle.Badge);

    // The text is only rewritten when the tenth of a second that it shows has changed.
    private int shownTenths = -1;

    // The frame and the icon stand still while the cool-down turns over them, so they are kept as one picture.
    private readonly Node face;

    public TreasureSkill(Skill skill)
    {
        (this.skill, Changed, Interactable, BlocksInput) = (skill, OnOffSkill, false, true);
        face = new Node { imageTreasure }.Skinned(Skins.Hud with { Radius = 12 });
        (face.KeepsPicture, face.IgnoresInput) = (true, true);
        this.Sized(Side).Named($"SkillSlot{skill.skillIndex}");
        Add([face, imageCoolTime.Sized(Side - 8), textCoolTime.Fill()]);
    }

    public void Unlock()
    {
        if (Interactable)
            return;
        face.Skin = Skins.Grade((int)skill.itemType) with { Radius = 12, RimWidth = 2 };
        (imageTreasure.Sized(Side - 10).Key, imageTreasure.Alpha, Interactable) = (skill.Picture, 1, true);
        SetIsOnWithoutNotify(!skill.HasSKillOff);
        ShowSwitch();
        this.PunchScale();
    }

    protected override void Step()
    {
        var tenths = (int)MathF.Ceiling(Math.Max(0, skill.coolingTime) * 10);
        if (!IsOn || (tenths == 0 && shownTenths == 0))
            return;
        imageCoolTime.Value = skill.coolingTime / skill.coolTime;
        if (tenths != shownTenths)
            textCoolTime.Text = tenths == 0 ? "" : $"{tenths / 10f:F1}";
        shownTenths = tenths;
    }

    private void OnOffSkill(bool isOn)
    {
        FxManager.PlayClick();
        skill.HasSKillOff = !isOn;
        if (isOn)
            skill.IsCooling = true;
        ShowSwitch();
    }

    private void ShowSwitch() => (shownTenths, imageCoolTime.Value, textCoolTime.Text) = (-1, 1, IsOn ? "" : "OFF");
}
