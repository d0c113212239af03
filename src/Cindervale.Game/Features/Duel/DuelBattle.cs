using Cindervale.Game.Battle.Visuals;

namespace Cindervale.Game.Features.Duel;

/// <summary>
/// The one duel of every mode: the hero against one opponent, the five item slots, both rows of effect icons, the attack skills in
/// flight and the automatic item routine. A mode derives from it for its own fighters' numbers, its start and its result; the first
/// fighter to fall decides the duel, once, whatever reports first.
/// </summary>
public abstract class DuelBattle : Node
{
    public const int SlotCount = 5, IconsPerRow = 6;
    protected const float ArenaHeight = 600;
    private const float CoolTime = 5, ReducedCoolTime = 4;
    private const float SkillSide = 120;

    public readonly NecklaceAdventurePlayer player = new();
    public readonly List<NecklaceAdventureUserItem> listItem = [];
    public readonly List<NecklaceAdventureUserItem> listPlayerBuff = [], listMonsterBuff = [];
    public readonly List<int> itemCounts = [];
    public readonly ProgressBar imagePlayerHp = new(Palette.Gain, 30), imageMonsterHp = new(Palette.Red, 30);
    public bool useMonsterSkillNature, useMonsterSkillFire, useMonsterSkillDark, useMonsterSkillIce;

    protected readonly Layer parentMonster = new();
    private readonly List<(Picture Picture, AnimatorCallback Clip)> listPlayerSkill = [], listMonsterSkill = [];
    private readonly Layer flights = new();
    private int[] equipped = [];
    private Routine? coAutoSkill;
    private bool isDecided;

    protected DuelBattle()
    {
        for (var slot = 0; slot < SlotCount; slot++)
        {
            var index = slot;
            var button = new NecklaceAdventureUserItem(118, () => OnClickItem(index));
            button.Button!.Name = $"Slot{slot}";
            listItem.Add(button);
        }

        for (var icon = 0; icon < IconsPerRow; icon++)
        {
            listPlayerBuff.Add(new NecklaceAdventureUserItem(52).With(cell => cell.SetEnable(false)));
            listMonsterBuff.Add(new NecklaceAdventureUserItem(52).With(cell => cell.SetEnable(false)));
        }

        foreach (var skill in Enum.GetValues<skillType>())
        {
            listPlayerSkill.Add(Flight(skill));
            listMonsterSkill.Add(Flight(skill));
        }
    }

    public NecklaceAdventureMonster? currentMonster { get; protected set; }

    /// <summary>Whether the duel has been decided, either way.</summary>
    public bool IsDecided => isDecided;

    /// <summary>
    /// The duel's screen, the same in every mode: the mode's title and the stop button, each fighter's name over its bar and its
    /// running effects, the field, the hero's numbers and the item slots at the foot.
    /// </summary>
    protected void Lay(Label title, Button stop, Label hero, Label foe, Node field, Grid numbers, string name) => this.Holding(new Column(12)
    {
        new Row(12) { title.Left().Grow(), stop },
        new Row(24)
        {
            new Column(6) { hero.Left(), imagePlayerHp, new Row(4, Align.Start) { listPlayerBuff }.Tall(52) }.Grow(),
            new Column(6) { foe.Right(), imageMonsterHp, new Row(4, Align.End) { listMonsterBuff }.Tall(52) }.Grow(),
        },
        field.Skinned(Skins.Well),
        numbers,
        new Node().Grow(),
        new Row(14, Align.Center) { listItem }.Tall(126),
    }.Pad(20, 24).Fill()).Fill().Skinned(Skins.Panel).Named(name);

    /// <summary>The field: a backdrop, the two fighters on the ground and the skills flying between them.</summary>
    protected Node Arena(string landscape) => new Layer
    {
        new Landscape(landscape).At(Anchor.BottomLeft, -20, 0),
        player.Sized(220, 300).At(Anchor.BottomLeft, 70, Landscape.FeetHeight - 40),
        parentMonster.Sized(300, 330).At(Anchor.BottomRight, -40, Landscape.FeetHeight - 40),
        flights.Fill(),
    }.Tall(ArenaHeight).Clipped();

    protected abstract DuelAutoRules AutoRules { get; }

    protected abstract bool ReducesCoolTime { get; }

    protected abstract void OnVictory();

    protected abstract void OnDefeat();

    /// <summary>Fills the slots: every filled one gets <paramref name="uses"/>, an empty one is hidden.</summary>
    protected void SetSlots(IReadOnlyList<int> items, int uses)
    {
        equipped = [.. items];
        itemCounts.Clear();
        for (var slot = 0; slot < SlotCount; slot++)
        {
            var item = slot < items.Count ? items[slot] : -1;
            var button = listItem[slot];
            button.SetInit();
            button.SetLock(false);
            itemCounts.Add(item < 0 ? 0 : uses);
            button.SetEnable(item >= 0);
            if (item < 0)
                continue;
            button.SetQuantity(uses);
            button.SetSprite(DuelItem.Picture(item));
        }
    }

    /// <summary>Puts the opponent on the field and both fighters in their corners.</summary>
    protected void SetFighters(NecklaceAdventureMonster monster, DuelStats hero, DuelStats opponent, int stage, IReadOnlyList<int> skills, DuelPotionRule potions)
    {
        parentMonster.DestroyChildren();
        parentMonster.Add(monster.Fill());
        currentMonster = monster;
        isDecided = false;
        (imagePlayerHp.Value, imageMonsterHp.Value) = (1, 1);
        player.SetData(hero, listItem, imagePlayerHp, monster, (critical, damage) => monster.Damage(critical, false, -1, damage, false, _ => { }), OnPlayerHp);
        monster.SetData(stage, opponent, skills, potions, imageMonsterHp, player,
            (critical, damage) => player.Damage(critical, false, -1, damage, false, _ => { }), OnMonsterHp, UseMonsterSkill);
    }

    /// <summary>The fight itself, once the mode's start has played.</summary>
    protected void StartFight()
    {
        player.SetAttack();
        currentMonster!.SetAttack();
        StopAuto();
        foreach (var button in listItem)
            button.SetButtonEnable(!AutoRules.IsOn);
        if (AutoRules.IsOn)
            coAutoSkill = StartRoutine(CoAutoSkill());
    }

    /// <summary>
    /// Holds the whole duel and asks whether to give up; <paramref name="gaveUp"/> runs on yes, unless the duel was decided
    /// meanwhile. No plays on where it was.
    /// </summary>
    protected void AskToGiveUp(Action gaveUp)
    {
        if (IsDecided)
            return;
        World.Current.TimeScale = 0;
        PopupController.Instance.ShowPopupMessage(true, Loc.Get("WantedRunAwayDesc"), true, false, isYes =>
        {
            World.Current.TimeScale = 1;
            if (isYes && !IsDecided)
                gaveUp();
        });
    }

    protected void StopAuto()
    {
        coAutoSkill?.Stop();
        coAutoSkill = null;
    }

    public void OnClickItem(int index) => OnUseItem(index);

    /// <summary>Uses the item of a slot; false when it is refused, which changes nothing.</summary>
    public bool OnUseItem(int index)
    {
        if (currentMonster is not { } monster || monster.isKilled || player.isKilled || isDecided)
            return false;
        var item = index < equipped.Length ? equipped[index] : -1;
        if (item < 0 || itemCounts[index] <= 0)
            return false;
        var rules = AutoRules;
        if (rules.IsOn && !rules.Allows(item, player, this))
            return false;

        itemCounts[index] = Math.Max(0, itemCounts[index] - 1);
        var button = listItem[index];
        button.SetQuantity(itemCounts[index]);
        UseSkill(item);
        button.SetButtonEnable(false);
        button.UseItem(item, ReducesCoolTime ? ReducedCoolTime : CoolTime, () => button.SetButtonEnable(!AutoRules.IsOn));
        return true;
    }

    /// <summary>The hero's use of an item.</summary>
    public void UseSkill(int itemIndex)
    {
        if (DuelItem.Of(itemIndex) is not { } item || currentMonster is not { } monster)
            return;
        switch (item.Kind)
        {
            case DuelItemKind.Potion:
                player.SetHpPotion(itemIndex);
                break;
            case DuelItemKind.TimePotion:
                player.SetHpTimePotion(itemIndex);
                break;
            case DuelItemKind.Buff:
                player.SetBuff(item.Effect, null);
                break;
            case DuelItemKind.Debuff:
                monster.SetBuff(item.Effect, null);
                break;
            case DuelItemKind.Skill:
                SetPlayerBuff(itemIndex, item.PlayerSeconds);
                player.SetBuff(item.Effect, () => Launch(item, player, monster, listPlayerSkill));
                return;
        }

        if (item.IconOnOther)
            SetMonsterBuff(itemIndex, item.PlayerSeconds);
        else
            SetPlayerBuff(itemIndex, PlayerIconSeconds(itemIndex, item.PlayerSeconds));
        AfterPlayerItem(itemIndex);
    }

    /// <summary>How long the hero's icon of an item shows; a mode may lengthen it.</summary>
    protected virtual float PlayerIconSeconds(int itemIndex, float seconds) => seconds;

    /// <summary>Runs after the hero's item other than an attack skill took effect.</summary>
    protected virtual void AfterPlayerItem(int itemIndex) { }

    /// <summary>The opponent's use of an item or a potion.</summary>
    public void UseMonsterSkill(int itemIndex)
    {
        if (currentMonster is not { } monster)
            return;
        if (itemIndex is >= 0 and <= 2 or DuelItem.StrongPotion)
        {
            monster.SetHpPotion(itemIndex);
            SetMonsterBuff(itemIndex, DuelItem.All[0].OpponentSeconds);
            return;
        }

        if (DuelItem.Of(itemIndex) is not { } item)
            return;
        switch (item.Kind)
        {
            case DuelItemKind.TimePotion:
                break;
            case DuelItemKind.Buff:
                monster.SetBuff(item.Effect, null);
                break;
            case DuelItemKind.Debuff:
                player.SetBuff(item.Effect, null);
                break;
            case DuelItemKind.Skill:
                SetCasting(item.Skill, true);
                SetMonsterBuff(itemIndex, item.OpponentSeconds);
                monster.SetBuff(item.Effect, () => Launch(item, monster, player, listMonsterSkill));
                return;
        }

        if (item.IconOnOther)
            SetPlayerBuff(itemIndex, item.OpponentSeconds);
        else
            SetMonsterBuff(itemIndex, item.OpponentSeconds);
    }

    public void SetPlayerBuff(int itemIndex, float duration) => ShowIcon(listPlayerBuff, itemIndex, duration);

    public void SetMonsterBuff(int itemIndex, float duration) => ShowIcon(listMonsterBuff, itemIndex, duration);

    /// <summary>Whether the opponent's element attack that shield <paramref name="shieldItem"/> turns away is under way.</summary>
    public bool IsOpponentCasting(int shieldItem) => shieldItem switch
    {
        6 => useMonsterSkillNature,
        7 => useMonsterSkillDark,
        8 => useMonsterSkillFire,
        9 => useMonsterSkillIce,
        _ => false,
    };

    protected override void OnDisabled()
    {
        foreach (var (picture, _) in listPlayerSkill.Concat(listMonsterSkill))
            picture.Active = false;
        foreach (var icon in listPlayerBuff.Concat(listMonsterBuff))
            icon.SetEnable(false);
        foreach (var button in listItem)
        {
            button.SetInit();
            button.SetButtonEnable(true);
            button.SetLock(false);
        }

        base.OnDisabled();
    }

    protected override void OnDestroy()
    {
        StopAuto();
        base.OnDestroy();
    }

    private void OnPlayerHp(double hp)
    {
        // A hero who falls after the opponent has fallen has still won: the opponent's own report decides.
        if (hp > 0 || currentMonster!.isKilled)
            return;
        Decide(won: false);
    }

    private void OnMonsterHp(double hp)
    {
        if (hp <= 0)
            Decide(won: true);
    }

    private void Decide(bool won)
    {
        if (isDecided)
            return;
        isDecided = true;
        StopAuto();
        if (won)
            OnVictory();
        else
            OnDefeat();
    }

    // The cast has ended: the skill flies, strikes at its clip's event and is gone at its end.
    private void Launch(DuelItem item, DuelFighter user, DuelFighter target, List<(Picture Picture, AnimatorCallback Clip)> skills)
    {
        var (picture, clip) = skills[(int)item.Skill];
        var isPlayers = user == player;
        picture.Active = true;
        picture.Scale = new(isPlayers ? 1 : -1, 1);
        clip.Play(DuelClips.Play, 1, 1, () =>
        {
            var isCritical = user.GetIsCritical();
            if (isPlayers && item.ShieldItem is { } shield)
                currentMonster?.UsePropertyShiled(shield);
            target.Damage(isCritical, true, item.Index, user.GetAttackDamage() * item.Multiplier, false, _ => { });
        }, () =>
        {
            picture.Active = false;
            if (!isPlayers)
                SetCasting(item.Skill, false);
        });
        FxManager.Play(SoundOf(item.Skill));
    }

    private void SetCasting(skillType skill, bool isOn)
    {
        switch (skill)
        {
            case skillType.Hurricane: useMonsterSkillNature = isOn; break;
            case skillType.DarkSpere: useMonsterSkillDark = isOn; break;
            case skillType.FireBall: useMonsterSkillFire = isOn; break;
            case skillType.IceSpear: useMonsterSkillIce = isOn; break;
        }
    }

    private (Picture, AnimatorCallback) Flight(skillType skill)
    {
        var picture = new Picture($"duel/skills/{(int)skill}", SkillSide).Hidden();
        var clip = new AnimatorCallback(DuelClips.Skill(skill, t => Fly(picture, skill, t)));
        flights.Add(picture.At(Anchor.BottomLeft, 0, 0));
        picture.Add(clip);
        return (picture, clip);
    }

    // Thunder falls on its target; the others travel from one fighter to the other.
    private void Fly(Picture picture, skillType skill, float t)
    {
        var fromLeft = picture.Scale.X > 0;
        var (start, end) = fromLeft ? (230f, 560f) : (520f, 190f);
        var isThunder = skill is skillType.Thunder1 or skillType.Thunder2;
        var x = isThunder ? end : float.Lerp(start, end, Math.Min(1, t / 0.6f));
        var y = isThunder ? float.Lerp(ArenaHeight, Landscape.FeetHeight + 60, Math.Min(1, t / 0.6f)) : Landscape.FeetHeight + 90 + 40 * MathF.Sin(MathF.PI * Math.Min(1, t / 0.6f));
        picture.Position = new(x - SkillSide / 2, y);
        picture.Alpha = t > 0.8f ? (1 - t) / 0.2f : 1;
    }

    private static Fx SoundOf(skillType skill) => skill switch
    {
        skillType.Hurricane => Fx.necklaceSkillTornado,
        skillType.DarkSpere => Fx.necklaceSkillDark,
        skillType.FireBall => Fx.necklaceSkillFire2,
        skillType.IceSpear => Fx.necklaceSkillIce2,
        skillType.Thunder1 => Fx.necklaceSkillThunder1,
        _ => Fx.necklaceSkillThunder2,
    };

    // The icon already showing this item restarts; else the first free one; else the first.
    private static void ShowIcon(List<NecklaceAdventureUserItem> row, int itemIndex, float duration)
    {
        var icon = row.FirstOrDefault(cell => cell.itemIndex == itemIndex) ?? row.FirstOrDefault(cell => !cell.IsShown) ?? row[0];
        icon.SetEnable(true);
        icon.SetSprite(DuelItem.Picture(itemIndex));
        icon.BringToFront();
        icon.UseItem(itemIndex, duration, () => icon.SetEnable(false));
    }

    private IEnumerable<Wait> CoAutoSkill()
    {
        var slot = 0;
        while (true)
        {
            if (player.isStun || player.isChain)
            {
                slot = 0;
                yield return Wait.Seconds(0.1);
                continue;
            }

            if (listItem[slot].IsCooling())
            {
                slot = (slot + 1) % SlotCount;
                yield return Wait.Seconds(0.02);
                continue;
            }

            var used = OnUseItem(slot);
            slot = (slot + 1) % SlotCount;
            yield return Wait.Seconds(used ? 0.5 : 0.02);
        }
    }
}
