/*
 * Runs a single duel on top of DuelBattle, from the ready banner to the result. SetData picks the
 * opponent, hands the fighters to the base class and plays the banner; OnReady then starts the
 * fight, and OnVictory or OnDefeat settles it. Rewards and ladder progress are written to GameData
 * at the moment of victory, not when the result is closed. Each ending goes through Close, which
 * tells the owner once whether the player gave up. The owner also learns which button the back key
 * should press as the duel moves from stop button to result.
 */
using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>One duel of the ladder: its stage, the hero's numbers against the opponent's, the continue switch and the result.</summary>
public sealed class PopNecklaceAdventureBattle : DuelBattle
{
    private const float ReadySeconds = 1.2f;

    private readonly Label textAdventure = new(TextStyle.Title);
    /// <summary>
    /// The number given to Stat selects the row's label key, NecklaceAbility0 to NecklaceAbility6,
    /// so it must stay matched to the value SetText shows there.
    /// </summary>
    private readonly StatRow textAttack = Stat(0), textHp = Stat(1), textAtkSpeed = Stat(2);
    private readonly StatRow textDefRate = Stat(3), textHitRate = Stat(4), textPenRate = Stat(5), textAvoRate = Stat(6);
    private readonly Checkbox toggleUseAutoBattleContinue;
    private readonly Button buttonStop;
    private readonly PopNecklaceResult popVictory = new("Victory", isWin: true);
    private readonly PopNecklaceResult popDefeat = new("Defeat", isWin: false);
    private readonly Node popReady;
    private readonly AnimatorCallback readyClip;
    private Action<bool>? actionClose;
    private Action<Pressable>? backChanged;

    public PopNecklaceAdventureBattle()
    {
        toggleUseAutoBattleContinue = new Checkbox("AutoBattleContinue", ToggleUseAutoBattleContinue).Named("Continue");
        buttonStop = new Button("Stop", OnStop, Skins.Danger).Named("Stop").Sized(150, 64);
        var readyLabel = new Label("Ready", TextStyle.Banner).Colored(Palette.Gold);
        // The label shrinks from 1.4 to its normal size by t = 1/3 and then holds: t = 1/6 gives
        // 1.4 - 0.4 * 0.5 = 1.2.
        readyClip = new AnimatorCallback(new Clip("Ready", ReadySeconds, t => readyLabel.Scale = new(1.4f - 0.4f * Math.Min(1, t * 3))));
        popReady = new Node { new Cover(), readyLabel.Around(Anchor.Center), readyClip }.Fill().Hidden();

        Lay(textAdventure, buttonStop, new Label("NecklaceAdventureHero", TextStyle.Body), new Label("NecklaceAdventureFoe", TextStyle.Body), Arena("ruins"),
            new Grid(2, 6) { textAttack, textHp, textAtkSpeed, textDefRate, textHitRate, textPenRate, textAvoRate, toggleUseAutoBattleContinue },
            "NecklaceBattle");
        Add(popReady);
        Add(popVictory);
        Add(popDefeat);
    }

    private static GameData Data => GameData.Instance;

    protected override DuelAutoRules AutoRules => new(
        Data.useNecklaceAdventureAuto, Data.useNecklaceAdventurePotion1Auto, Data.useNecklaceAdventurePotion1AutoSet,
        Data.useNecklaceAdventurePotion2Auto, Data.useNecklaceAdventurePotion2AutoSet);

    protected override bool ReducesCoolTime => Data.isNecklaceAdventureReduceCoolTime;

    /// <summary>
    /// Sets up and starts the duel of a stage; <paramref name="close"/> hears whether the player gave up, and
    /// <paramref name="back"/> what the back key should press from now on.
    /// </summary>
    public void SetData(int adventureIndex, Action<bool> close, Action<Pressable>? back = null)
    {
        actionClose = close;
        backChanged = back;
        back?.Invoke(buttonStop);
        textAdventure.Text = $"{Loc.Get("NecklaceAdventure")} {adventureIndex + 1}";
        // Off until OnReady, so the duel cannot be given up before it has started.
        buttonStop.Interactable = false;
        SetSlots([.. Data.listNecklaceAdventureEquipItems.Select(item => (int)item.AsNumber())], NecklaceLadder.UsesPerSlot(Data.isNecklaceAdventureAdditionalItem));

        var drawn = NecklaceMonsters.Draw(adventureIndex);
        NecklaceLadder.SetNewMonster(adventureIndex, drawn);
        // The stored opponent takes precedence over the one just drawn, which serves only when
        // nothing is stored for this stage.
        var monsterId = NecklaceMonsters.StoredFor(adventureIndex) ?? drawn;
        var kit = NecklaceLadder.KitOf(adventureIndex)!.Select(skill => (int)skill.AsNumber()).ToList();

        // Must come before SetText, which reads the player and currentMonster and does not check
        // for null.
        SetFighters(NecklaceMonsters.Create(monsterId), NecklaceLadder.PlayerStats(), NecklaceLadder.OpponentStats(adventureIndex),
            adventureIndex, kit, NecklaceLadder.PotionRule(adventureIndex));
        popReady.Active = true;
        // The fight waits for the banner: OnReady is what calls StartFight.
        readyClip.Play("Ready", OnReady);
        FxManager.Play(Fx.wantedReady);
        SetText();
    }

    /// <summary>The hero's numbers, and his odds against this opponent's ratings.</summary>
    public void SetText()
    {
        toggleUseAutoBattleContinue.SetIsOnWithoutNotify(Data.useNecklaceAdventureAutoContinue);
        var monster = currentMonster!;
        textAttack.Show($"{player.attackDamage:N0}");
        textHp.Show($"{player.maxHp:N0}");
        // A fraction shown as a percentage: 1.25 reads 125%.
        textAtkSpeed.Show($"{player.attackSpeed * 100f}%");
        // Ratings are compared crosswise, the hero's defRate with the opponent's penRate and his
        // avoRate with its hitRate; the two rows after them turn this round and use Odds.
        textDefRate.Show($"{DuelFighter.Advantage(player.defRate, monster.penRate):F2}%");
        textAvoRate.Show($"{DuelFighter.Advantage(player.avoRate, monster.hitRate):F2}%");
        textPenRate.Show($"{DuelFighter.Odds(monster.defRate, player.penRate):F2}%");
        textHitRate.Show($"{DuelFighter.Odds(monster.avoRate, player.hitRate):F2}%");
    }

    public void ToggleUseAutoBattleContinue(bool isOn)
    {
        // Continuing means nothing without automatic play, so the tick is taken back and nothing
        // is stored or sent.
        if (!Data.useNecklaceAdventureAuto)
        {
            toggleUseAutoBattleContinue.SetIsOnWithoutNotify(false);
            return;
        }

        Data.useNecklaceAdventureAutoContinue = isOn;
        // Sent at once, unlike in the settings popup, which waits for its close.
        NetworkHelper.Instance.SetNecklaceAdventureAutoSetting();
    }

    /// <summary>Stops time and asks; yes gives the duel up with nothing granted, no plays on where it was.</summary>
    public void OnStop() => AskToGiveUp(() =>
    {
        StopAuto();
        NetworkHelper.Instance.SetNecklaceAdventureGiveUp(NecklaceLadder.StageLog());
        Close(isGiveUp: true);
    });

    protected override void OnVictory()
    {
        buttonStop.Interactable = false;
        Data.necklaceAdventureChestPoint += 1;
        // Both key counters rise by the same amount, as they do in OnExchangeKey; changing one
        // alone would set them apart.
        Data._NecklaceGotchaKeyCount += NecklaceLadder.KeysPerWin;
        Data.NecklaceGotchaKeyCount += NecklaceLadder.KeysPerWin;
        var points = NecklaceLadder.PointsPerWin;
        Data.necklaceAdventureCurrentPoint += points;
        Data.necklaceAdventureTotalPoint += points;
        // Taken before the index moves on, while GameData still points at the stage before the
        // advance.
        var log = NecklaceLadder.StageLog();
        // The index stops at Stages, the value past the last stage: with 200 stages, winning index
        // 199 gives 200, and it goes no higher.
        Data.necklaceAdventureIndex = Math.Min(NecklaceLadder.Stages, Data.necklaceAdventureIndex + 1);
        NetworkHelper.Instance.SetNecklaceAdventureClear(log, _ => CustomPrefab.Instance.SaveData());
        UiScript.Current?.SetNecklaceGotchaKeyCount();

        // Uses the advanced index, so the opponent being set is the next stage's.
        NecklaceLadder.SetNewMonster(Data.necklaceAdventureIndex, NecklaceMonsters.Draw(Data.necklaceAdventureIndex));
        FxManager.Play(Fx.stageClear);
        popVictory.SetCallback(OnVictoryClose, Data.useNecklaceAdventureAuto,
            ("duel/ability-point", $"x{points}"), (DropItemType.KeyNecklaceGotcha.Picture(), $"x{NecklaceLadder.KeysPerWin}"));
        // The stop button is off by now, so the back key is passed to the result's close button.
        backChanged?.Invoke(popVictory.CloseButton);
    }

    protected override void OnDefeat()
    {
        buttonStop.Interactable = false;
        // Has to be cleared before the duel closes, because PopupNecklaceBoss reads it then to
        // decide whether to start another.
        if (Data.useUnSetNecklaceAdventureAutoContinue)
            Data.useNecklaceAdventureAutoContinue = false;
        NetworkHelper.Instance.SetNecklaceAdventureFailed(NecklaceLadder.StageLog());
        popDefeat.SetCallback(() => Close(isGiveUp: false), Data.useNecklaceAdventureAuto);
        backChanged?.Invoke(popDefeat.CloseButton);
    }

    private void OnVictoryClose()
    {
        if (Data.useNecklaceAdventureAuto)
        {
            // Spent before Close, since closing may open the next automatic duel, which should
            // have these abilities.
            NecklaceAbilities.SpendByPlan();
            NetworkHelper.Instance.SetNecklaceAdventureAbility();
        }

        Close(isGiveUp: false);
    }

    private void OnReady()
    {
        popReady.Active = false;
        buttonStop.Interactable = true;
        FxManager.Play(Fx.wantedFight);
        StartFight();
    }

    private void Close(bool isGiveUp)
    {
        var close = actionClose;
        // Cleared before the call, so a second close reports nothing. The owner destroys this node
        // inside the callback.
        actionClose = null;
        close?.Invoke(isGiveUp);
    }

    private static StatRow Stat(int ability) => new StatRow($"NecklaceAbility{ability}").Tall(52).Pad(14, 0);
}
