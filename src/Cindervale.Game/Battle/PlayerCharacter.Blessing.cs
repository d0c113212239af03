using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Battle;

// The blessing: a ring charges, a roll decides, and for a while the hero is larger and far stronger.
public sealed partial class PlayerCharacter
{
    private const float ChargeSeconds = 5, BlessedScale = 1.5f, GrowSeconds = 0.3f;
    private const double SetBlessingRate = 25;

    private readonly Effect blessingObject = new("blessing") { Active = false };
    // Beside the grown hero rather than over his head, which the top bar covers while the panel is raised.
    private readonly Caption textBlessing = new(Palette.Gold, 34) { X = 200, Y = 170 };
    private bool isPauseBlessing;
    private double blessingClock;

    /// <summary>0 to 1: it fills while charging and empties while he is blessed.</summary>
    public float BlessingProgress { get; private set; }

    /// <summary>The pets' chance of a blessing on entering a dungeon.</summary>
    public void StartBlessing()
    {
        if (UiScript.Instance.RollPetEffect(PetAbilityType.RunDungeonBlessing, "PetEffectDungeonCastBlessing"))
            SetBlessed(true);
    }

    /// <summary>Holds a running blessing's clock. Charging goes on.</summary>
    public void PauseBlessing() => isPauseBlessing = true;

    public void ResumBlessing() => isPauseBlessing = false;

    protected override void Step()
    {
        var isBlessed = GameData.Instance.isBlessing;
        if (isBlessed && isPauseBlessing)
            return;
        blessingClock += Time.DeltaTime * GameSpeed;
        var length = isBlessed
            ? CharacterData.Instance.BlessingTime
            : ChargeSeconds * (1 - SpecificData.Instance.GetValue(SpecificType.ReduceBlessingCollTimeLevel) / Chance.Certain);
        if (blessingClock < length)
            BlessingProgress = (float)(isBlessed ? 1 - blessingClock / length : blessingClock / length);
        else
            SetBlessed(!isBlessed && RollBlessing());
    }

    private static bool RollBlessing()
    {
        var bonus = GameData.Instance.IsGetSet(ArtifactSet.MoreBlessings) ? SetBlessingRate : 0;
        return Chance.Roll((CharacterData.Instance.BlessingRate + bonus) * Chance.PerPercent);
    }

    private void SetBlessed(bool isBlessed)
    {
        blessingClock = 0;
        GameData.Instance.isBlessing = blessingObject.Active = isBlessed;
        figure.KillTweens();
        figure.ScaleTo(isBlessed ? BlessedScale : 1, GrowSeconds).Eased(Ease.OutBack);
        if (!isBlessed)
            return;
        GuideQuest.Instance.UseBlessing();
        textBlessing.PopUp(Loc.Get("HeroBlessed"));
    }
}
