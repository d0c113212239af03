using Cindervale.Game.Battle.Visuals;

namespace Cindervale.Game.Features.Duel;

/// <summary>
/// The one duel screen of every mode: the hero against one opponent, the five item slots, both rows of effect icons and the attack
/// skills in flight. The fight itself is a <see cref="DuelSim"/>, which this screen sets up, steps and draws; a mode derives from
/// it for its own fighters' numbers, its start and its result, and the first fighter to fall decides the duel, once.
/// </summary>
public abstract class DuelBattle : Node, IDuelView
{
    public const int SlotCount = DuelSim.SlotCount, IconsPerRow = 6;
    protected const float ArenaHeight = 600;
    private const float SkillSide = 120;

    public readonly NecklaceAdventurePlayer player = new();
    public readonly List<NecklaceAdventureUserItem> listItem = [];
    public readonly List<NecklaceAdventureUserItem> listPlayerBuff = [], listMonsterBuff = [];
    public readonly ProgressBar imagePlayerHp = new(Palette.Gain, 30), imageMonsterHp = new(Palette.Red, 30);

    protected readonly Layer parentMonster = new();
    private readonly List<(Picture Picture, AnimatorCallback Clip)> listPlayerSkill = [], listMonsterSkill = [];
    private readonly Layer flights = new();
    private int[] equipped = [];
    private int uses;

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

    /// <summary>The fight, once the fighters are set.</summary>
    public DuelSim? Sim { get; private set; }

    /// <summary>Uses left in each slot.</summary>
    public IReadOnlyList<int> itemCounts => Sim?.ItemCounts ?? [.. equipped.Select(item => item < 0 ? 0 : uses)];

    public bool useMonsterSkillNature => Sim?.useMonsterSkillNature ?? false;
    public bool useMonsterSkillFire => Sim?.useMonsterSkillFire ?? false;
    public bool useMonsterSkillDark => Sim?.useMonsterSkillDark ?? false;
    public bool useMonsterSkillIce => Sim?.useMonsterSkillIce ?? false;

    /// <summary>Whether the duel has been decided, either way.</summary>
    public bool IsDecided => Sim?.IsDecided ?? false;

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
        equipped = [.. Enumerable.Range(0, SlotCount).Select(slot => slot < items.Count ? items[slot] : -1)];
        this.uses = uses;
        for (var slot = 0; slot < SlotCount; slot++)
        {
            var item = equipped[slot];
            var button = listItem[slot];
            button.SetInit();
            button.SetLock(false);
            button.SetEnable(item >= 0);
            if (item < 0)
                continue;
            button.SetQuantity(uses);
            button.SetSprite(DuelItem.Picture(item));
        }
    }

    /// <summary>
    /// Puts the opponent on the field and both fighters in their corners, in a new duel of <paramref name="seed"/>: the one the
    /// server opened the fight with, or one of the game's own.
    /// </summary>
    protected void SetFighters(NecklaceAdventureMonster monster, DuelStats hero, DuelStats opponent, int stage, IReadOnlyList<int> skills, DuelPotionRule potions, int? seed = null)
    {
        Sim?.Stop();
        parentMonster.DestroyChildren();
        parentMonster.Add(monster.Fill());
        currentMonster = monster;
        (imagePlayerHp.Value, imageMonsterHp.Value) = (1, 1);
        player.SetData(hero, listItem, imagePlayerHp, monster, null, null, seed);
        monster.SetData(stage, opponent, skills, potions, imageMonsterHp, player, null, null, null);
        Sim = player.Sim;
        Sim.View = this;
        Sim.SetSlots(equipped, uses);
        Sim.ReducesCoolTime = ReducesCoolTime;
        Sim.Auto = AutoRules;
    }

    /// <summary>
    /// Puts the opponent on the field and draws a fight set up elsewhere, as the server replays it. A fight set up again against
    /// the opponent already on the field keeps its figure.
    /// </summary>
    protected void SetFight(NecklaceAdventureMonster monster, DuelSim sim)
    {
        Sim?.Stop();
        if (monster != currentMonster)
        {
            parentMonster.DestroyChildren();
            parentMonster.Add(monster.Fill());
            currentMonster = monster;
        }

        (imagePlayerHp.Value, imageMonsterHp.Value) = (1, 1);
        player.Bind(sim.Hero, imagePlayerHp, monster);
        monster.Bind((DuelFoe)sim.Foe, imageMonsterHp, player);
        Sim = sim;
        sim.View = this;
        sim.ReducesCoolTime = ReducesCoolTime;
    }

    /// <summary>The fight itself, once the mode's start has played.</summary>
    protected void StartFight()
    {
        var sim = Sim!;
        sim.Auto = AutoRules;
        sim.ReducesCoolTime = ReducesCoolTime;
        foreach (var button in listItem)
            button.SetButtonEnable(!sim.Auto.IsOn);
        sim.Start();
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

    protected void StopAuto() => Sim?.StopAuto();

    /// <summary>A tap on a slot's button; a cooling slot's button takes none.</summary>
    public void OnClickItem(int index) => Sim?.TapSlot(index);

    /// <summary>Uses the item of a slot; false when it is refused, which changes nothing.</summary>
    public bool OnUseItem(int index) => Sim?.UseSlot(index) ?? false;

    /// <summary>The hero's use of an item.</summary>
    public void UseSkill(int itemIndex) => Sim?.UseSkill(itemIndex);

    /// <summary>The opponent's use of an item or a potion.</summary>
    public void UseMonsterSkill(int itemIndex) => Sim?.UseMonsterSkill(itemIndex);

    public void SetPlayerBuff(int itemIndex, float duration) => ShowIcon(listPlayerBuff, itemIndex, duration);

    public void SetMonsterBuff(int itemIndex, float duration) => ShowIcon(listMonsterBuff, itemIndex, duration);

    /// <summary>Whether the opponent's element attack that shield <paramref name="shieldItem"/> turns away is under way.</summary>
    public bool IsOpponentCasting(int shieldItem) => Sim?.IsOpponentCasting(shieldItem) ?? false;

    protected override void Step()
    {
        if (Sim is { } sim)
            DuelFighter.Drive(sim);
        base.Step();
    }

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
        Sim?.Stop();
        base.OnDestroy();
    }

    void IDuelView.SlotUsed(int slot, int usesLeft, float coolSeconds)
    {
        var button = listItem[slot];
        button.SetQuantity(usesLeft);
        button.SetButtonEnable(false);
        button.UseItem(equipped[slot], coolSeconds, null);
    }

    void IDuelView.SlotReady(int slot) => listItem[slot].SetButtonEnable(!(Sim?.Auto.IsOn ?? false));

    void IDuelView.ButtonsLocked(bool isLocked)
    {
        foreach (var item in listItem)
            item.SetLock(isLocked);
    }

    void IDuelView.Icon(bool isHeroRow, int itemIndex, float seconds) => ShowIcon(isHeroRow ? listPlayerBuff : listMonsterBuff, itemIndex, seconds);

    void IDuelView.Launched(skillType skill, bool byHero)
    {
        var (picture, clip) = (byHero ? listPlayerSkill : listMonsterSkill)[(int)skill];
        picture.Active = true;
        picture.Scale = new(byHero ? 1 : -1, 1);
        clip.Play(DuelClips.Play);
        FxManager.Play(SoundOf(skill));
    }

    void IDuelView.Landed(skillType skill, bool byHero) => (byHero ? listPlayerSkill : listMonsterSkill)[(int)skill].Picture.Active = false;

    void IDuelView.Decided(bool won)
    {
        if (won)
            OnVictory();
        else
            OnDefeat();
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
}
