using System.Numerics;
using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.Wanted;

// The battle view: the entry that pays and sets the duel up, each turn's stances and blows, the turn's end, automatic
// battle and giving up.
public sealed partial class PopupWanted
{
    public const float TurnSeconds = 0.5f;
    private const float ReadySeconds = 2, BlowGap = 0.1f, StanceX = 210;

    // Where the fighters stand, above the stage's bottom edge.
    private const float FeetHeight = 90;

    private static readonly string[] StanceTerms = ["WantedStanceDef", "WantedStancePen", "WantedStanceHit", "WantedBomb", "WantedBlessing"];

    private static readonly string[] StancePictures =
        ["wanted/stances/0", "wanted/stances/1", "wanted/stances/2", "wanted/stances/bomb", "wanted/stances/blessing"];

    private readonly Label textStageInBattle = new(TextStyle.Title);
    private readonly Amount textCastleKeyInBattle = new(WantedLook.KeyPicture, TextStyle.Outlined);
    private Checkbox toggleAutoBattleInGame = null!;
    private Button buttonStop = null!;
    private readonly Button[] stanceButtons = new Button[5];
    private readonly RadialFill imageTimerBomb = new(Palette.Ember, 8), imageTimerBlessing = new(Palette.Gold, 8);
    private readonly ProgressBar imageTimeProgress = new(Palette.Blue, 16);
    private readonly ProgressBar playerHpBar = new ProgressBar(Palette.Gain, 30).Wide(300), bossHpBar = new ProgressBar(Palette.Red, 30).Wide(300);
    private readonly Layer stage = new();
    private readonly Layer parentResultAction = new();
    private readonly Node stageBackground = new();
    private readonly HeroFigure heroFigure = new();
    private readonly Node bossHolder = new Layer();
    private readonly Picture blessing = new Picture("effects/blessing", 220).Hidden();
    private readonly Label animatorReadyFight = new Label("WantedReadyFight", TextStyle.Banner with { Color = Palette.Gold }).Hidden();
    private Label[] listAbil = [], listEnemyAbil = [];
    private WantedFighter player = null!, boss = null!;
    private Node objcBattle = null!;

    private WantedDuel? duel;
    private WantedResultLog? resultLog;
    private Payment? resultPayment;
    private bool isKilledBoss, isKilledPlayer, isReady, isWaitingResult, isShowingStopMessage, isReturnForStop;

    /// <summary>The duel under way, if the battle view is up.</summary>
    public WantedDuel? Duel => duel;

    public WantedTurn? LastTurn { get; private set; }

    /// <summary>Waiting for a stance: the duel has started, no turn runs and it is not over.</summary>
    public bool AwaitsStance => duel is { IsOver: false } && !isWaitingResult && IsBattleShowing;

    public bool IsBattleShowing => objcBattle.Active;

    /// <summary>Whether giving up would be heard: the duel has started and its result is not yet sent.</summary>
    public bool CanRunAway => !isReady && duel is not null && resultLog is not null && !isShowingStopMessage;

    /// <summary>The stage select is up and no fade runs over it.</summary>
    public bool IsAtStageSelect => objcPop.Active && !imageSwitch.Active;

    public bool IsWaitingResult => isWaitingResult;

    private Node BuildBattle()
    {
        toggleAutoBattleInGame = new Checkbox("WantedContinue", OnToggleAutoBattleInGame);
        buttonStop = new Button("WantedRunAway", OnStop, Skins.Danger).Tall(64);
        for (var i = 0; i < stanceButtons.Length; i++)
        {
            var stance = i;
            var face = new Column(2, Align.Center) { new Picture(StancePictures[i], 84), new Label(StanceTerms[i], TextStyle.Outlined with { Size = 22 }) };
            stanceButtons[i] = new Button(face, () => OnClickAttack(stance), i < 3 ? Skins.Primary : Skins.Secondary).Sized(i < 3 ? 210 : 320, 140).Named(StanceTerms[i]);
        }
        stanceButtons[3].Insert(0, imageTimerBomb.Sized(104).Around(Anchor.Center, 0, 16).Untouchable());
        stanceButtons[4].Insert(0, imageTimerBlessing.Sized(104).Around(Anchor.Center, 0, 16).Untouchable());

        listAbil = [.. new[] { "WantedDef", "WantedHit", "WantedPen", "WantedAvo", "WantedCounter" }.Select(AbilityLabel)];
        listEnemyAbil = [.. new[] { "WantedDef", "WantedAvo" }.Select(AbilityLabel)];
        player = new WantedFighter(heroFigure, facesRight: true, scale: 1.1f, playerHpBar) { Position = new(200, FeetHeight) };
        boss = NewBoss(0);

        ShowLand(0);
        // The stances sit behind the fighters, so the numbers that hop off them stay readable.
        stage.Holding(stageBackground.Fill(), parentResultAction.Around(Anchor.Center, 0, 120), player, boss, blessing,
            playerHpBar.At(Anchor.TopLeft, 16, -16), bossHpBar.At(Anchor.TopRight, -16, -16),
            new Column(4) { listAbil[0], listAbil[1], listAbil[2], listAbil[3], listAbil[4] }.At(Anchor.TopLeft, 20, -64),
            new Column(4) { listEnemyAbil[0], listEnemyAbil[1] }.At(Anchor.TopRight, -20, -64), animatorReadyFight.Around(Anchor.Center));
        stage.Add(Chests());

        return objcBattle = new Column(12)
        {
            new Row(10)
            {
                textStageInBattle.Pad(20, 4).Skinned(Skins.Ribbon).Tall(72), new Node().Grow(), textCastleKeyInBattle.Pad(16, 4).Skinned(Skins.Pill).Tall(56),
                new IconButton("icons/arrow-down", OnHidePopup, 64, Skins.Card).Pad(14).Named("WantedHide"),
            },
            stage.Tall(650).Skinned(Skins.Well).Clipped(),
            imageTimeProgress,
            new Row(12, Align.Center) { stanceButtons[0], stanceButtons[1], stanceButtons[2] },
            new Row(12, Align.Center) { stanceButtons[3], stanceButtons[4] },
            new Row(16) { toggleAutoBattleInGame, new Node().Grow(), buttonStop.Wide(240) },
        }.Pad(24, 40, 24, 30).Skinned(Skins.Panel).Fill().Hidden();

        static Label AbilityLabel(string term) =>
            new Label(term, TextStyle.Outlined with { Size = 28, Color = Palette.Gold }).Pad(12, 2).Skinned(Skins.Pill).Hidden();
    }

    /// <summary>Fights the shown stage: the cost, a save, the payment, then the duel. Also fights the same stage again.</summary>
    public void OnClickEnter()
    {
        var cost = WantedTables.NeedKeysOf(moveIndex);
        if (!Data.CastleKeys.CanAfford(cost))
        {
            PopupController.Instance.ShowPopupMessage(false, Loc.Get("MessageNotEnoughTicket"), true, false, null);
            if (IsBattleShowing) BackTopWantedMain();
            return;
        }

        CustomPrefab.Instance.SaveBehindOverlay(ProcessEnter, () =>
        {
            toggleAutoBattle.IsOn = false;
            if (IsBattleShowing) BackTopWantedMain();
        });
    }

    private void ProcessEnter()
    {
        (isKilledBoss, isKilledPlayer, isReady, isWaitingResult, isShowingStopMessage, isReturnForStop) = (false, false, true, true, false, false);

        // An entry decides anew whether automatic battle goes on after it: the toggle in the battle view starts from it.
        isContinueBattle = isAutoBattle;
        toggleAutoBattleInGame.SetIsOnWithoutNotify(isAutoBattle);
        toggleAutoBattleInGame.Interactable = isAutoBattle;

        var stats = WantedStats.Current();
        SetTextData(stats);
        duel = new WantedDuel(stats, moveIndex, World.Current.Random);
        SetCharges();

        var cost = WantedTables.NeedKeysOf(moveIndex);
        var prev = Data.CastleKeyCount;
        // The keys count for the event quests as they are paid, a duel left by closing the game too; a refused result gives both back.
        resultPayment = Paid.Of((DropItemType.KeyCastle, cost)).CountingAsPaid(EventQuestType.SpendWantedKey, cost);
        Paid.TryTake(resultPayment);
        if (!UiScript.IsNull()) UiScript.Instance.SetCastleKeyCount();
        SetKeyTexts();
        resultLog = new WantedResultLog(moveIndex, (int)prev, (int)Data.CastleKeyCount, 0);
        buttonClose.Interactable = false;

        SwitchView(toBattle: true, then: () =>
        {
            animatorReadyFight.Active = true;
            animatorReadyFight.PopIn();
            FxManager.Play(Fx.wantedReady);
            this.After(ReadySeconds, () =>
            {
                animatorReadyFight.Active = false;
                (isWaitingResult, isReady) = (false, false);
                FxManager.Play(Fx.wantedFight);
                if (isAutoBattle) OnClickAttack(Rng.Range(0, 3));
            });
        });
        CustomPrefab.Instance.SaveData();
    }

    /// <summary>One turn. The stance is ignored while a turn runs, after the duel or before it starts.</summary>
    public void OnClickAttack(int index)
    {
        if (isWaitingResult || duel is null || duel.IsOver)
            return;

        isWaitingResult = true;
        var turn = LastTurn = duel.Play(index);
        SetCharges();
        ShowStances(turn);
        if (turn.IsCounter) ShowLabel(listAbil[4]);
        if (turn.Stance == WantedDuel.Blessing)
        {
            blessing.Active = true;
            blessing.Position = player.Position + new Vector2(0, 120);
            FxManager.Play(Fx.wantedBlessing);
        }

        for (var i = 0; i < turn.Blows.Count; i++)
        {
            var blow = turn.Blows[i];
            var attacker = blow.IsPlayer ? player : boss;
            this.After(i * BlowGap, () => attacker.Attack(() => Land(blow)));
        }

        imageTimeProgress.Value = 0;
        imageTimeProgress.TweenValue(0, 1, TurnSeconds, value => imageTimeProgress.Value = value);
        this.After(TurnSeconds, TurnEnd);
    }

    /// <summary>Asks whether to run away. Ignored while the duel starts and once it is over.</summary>
    public void OnStop()
    {
        // Once the result is sent the duel is over, and a second give-up would send another and leave the chest up.
        if (!CanRunAway)
            return;

        isShowingStopMessage = true;
        Time.Scale = 0;
        var wasAuto = isAutoBattle;
        isAutoBattle = false;
        PopupController.Instance.ShowPopupMessage(true, Loc.Get("WantedRunAwayDesc"), true, false, isYes =>
        {
            Time.Scale = 1;
            isAutoBattle = wasAuto;
            if (isYes)
            {
                if (!isContinueBattle) toggleAutoBattle.IsOn = false;
                isReturnForStop = false;
                SendResult(0);
                duel = null;
                BackTopWantedMain();
                return;
            }

            isShowingStopMessage = false;
            if (isAutoBattle && isReturnForStop)
            {
                isReturnForStop = false;
                OnClickAttack(Rng.Range(0, 3));
            }
        });
    }

    /// <summary>Back from the battle view to the stage select, which is not drawn anew.</summary>
    public void BackTopWantedMain()
    {
        imageTimeProgress.Value = 0;
        SwitchView(toBattle: false, then: () => buttonClose.Interactable = true);
    }

    private void TurnEnd()
    {
        if (duel is null)
            return;
        isWaitingResult = false;
        blessing.Active = false;
        if (isShowingStopMessage)
        {
            isReturnForStop = true;
            return;
        }

        (isKilledBoss, isKilledPlayer) = (duel.IsKilledBoss, duel.IsKilledPlayer);
        if (isKilledBoss)
        {
            isWaitingResult = true;
            moveIndex = Math.Min(moveIndex, WantedTables.Stages - 1);
            // A win raises the best stage by one at most, as the server keeps it: every stage may be fought, the ladder is climbed.
            var bestBefore = Data.wantedBossIndex;
            Data.wantedBossIndex = Math.Max(Data.wantedBossIndex, Math.Min(moveIndex, Data.wantedBossIndex + 1));
            SendResult(1, bestBefore);
            ShowVictory();
        }
        else if (isKilledPlayer)
        {
            isWaitingResult = true;
            SendResult(0);
            ShowDefeat();
        }
        else if (isAutoBattle)
        {
            OnClickAttack(Rng.Range(0, 3));
        }
    }

    // Exactly once an entry.
    private void SendResult(int result, int? bestBefore = null)
    {
        if (resultLog is null || resultPayment is null)
            return;
        chestDraw = new WantedChestDraw(OnResultRefused);
        NetworkHelper.Instance.SetWantedBossIndex(resultLog with { result = result }, resultPayment, chestDraw, bestBefore ?? Data.wantedBossIndex);
        (resultLog, resultPayment) = (null, null);
    }

    private void SetCharges()
    {
        if (duel is null)
            return;
        imageTimerBomb.Value = Math.Min(1, (float)duel.BombCharge / WantedTables.NeedButtonBomb);
        imageTimerBlessing.Value = Math.Min(1, (float)duel.BlessingCharge / WantedTables.NeedButtonBlessing);
        if (duel.IsBombReady) imageTimerBomb.Value = 1;
        if (duel.IsBlessingReady) imageTimerBlessing.Value = 1;
        for (var i = 0; i < 3; i++) stanceButtons[i].Interactable = !isAutoBattle;
        stanceButtons[3].Interactable = !isAutoBattle && duel.IsBombReady;
        stanceButtons[4].Interactable = !isAutoBattle && duel.IsBlessingReady;
        stanceButtons[3].LooksDisabled = !stanceButtons[3].Interactable;
        stanceButtons[4].LooksDisabled = !stanceButtons[4].Interactable;
    }

    private void Land(WantedBlow blow)
    {
        if (blow.Shakes) SetPunchStage();
        if (blow.IsPlayer)
        {
            FxManager.Play(Fx.wantedAttack);
            if (!blow.Lands) FxManager.Play(Fx.wantedAvoid);
            boss.Damaged(blow.Value, blow.Type switch { DamageType.Def => "WantedDef", DamageType.Avo => "WantedAvo", _ => null }, blow.IsCritical, blow.HpAfter);
            switch (blow.Type)
            {
                case DamageType.Def: ShowLabel(listEnemyAbil[0]); break;
                case DamageType.Avo: ShowLabel(listEnemyAbil[1]); break;
                case DamageType.Pen: ShowLabel(listAbil[2]); break;
                case DamageType.Hit: ShowLabel(listAbil[1]); break;
            }
        }
        else
        {
            FxManager.Play(blow.Lands ? Fx.wantedAttack : Fx.wantedAvoid);
            player.Damaged(blow.Value, blow.Type switch { DamageType.Def => "WantedDef", DamageType.Avo => "WantedAvo", _ => null }, false, blow.HpAfter);
            if (blow.Type == DamageType.Def) ShowLabel(listAbil[0]);
            else if (blow.Type == DamageType.Avo) ShowLabel(listAbil[3]);
        }
    }

    private void ShowStances(WantedTurn turn)
    {
        parentResultAction.DestroyChildren();
        var mine = parentResultAction.Add(new Picture(StancePictures[turn.Stance], 130) { Position = new(-StanceX, 0), Pivot = Anchor.Center });
        var theirs = parentResultAction.Add(new Picture(StancePictures[turn.BossStance], 130) { Position = new(StanceX, 0), Pivot = Anchor.Center });
        if (turn.Outcome == WantedOutcome.Clash || turn.IsCounter)
        {
            mine.MoveTo(new(-30, 0), 0.3f).Eased(Ease.InBack).OnComplete(() => mine.JumpTo(mine.Position + new Vector2(-180, 0), 150, 0.3f).OnComplete(mine.Destroy));
            theirs.MoveTo(new(30, 0), 0.3f).Eased(Ease.InBack).OnComplete(() => theirs.JumpTo(theirs.Position + new Vector2(180, 0), 150, 0.3f).OnComplete(theirs.Destroy));
        }
        else if (turn.Outcome == WantedOutcome.PlayerWins)
        {
            mine.MoveTo(new(StanceX, 0), 0.3f).Eased(Ease.InBack).OnComplete(() => theirs.JumpTo(theirs.Position + new Vector2(180, 0), 150, 0.3f)
                .OnComplete(() => { mine.Destroy(); theirs.Destroy(); }));
        }
        else
        {
            theirs.MoveTo(new(-StanceX, 0), 0.3f).Eased(Ease.InBack).OnComplete(() => mine.JumpTo(mine.Position + new Vector2(-180, 0), 150, 0.3f)
                .OnComplete(() => { mine.Destroy(); theirs.Destroy(); }));
        }
    }

    private void ShowLabel(Label label)
    {
        label.Active = true;
        label.Alpha = 1;
        label.FadeTo(0, 0.3f).Delay(0.5f).OnComplete(() => (label.Active, label.Alpha) = (false, 1));
    }

    private void SetPunchStage()
    {
        stage.Position = Vector2.Zero;
        stage.Punch(new Vector2(0, 5), 0.3f, 10);
    }

    private void SwitchView(bool toBattle, Action then) => imageSwitch.Through(() =>
    {
        objcPop.Active = !toBattle;
        objcBattle.Active = toBattle;
        if (toBattle) SetUpFighters();
    }, then);

    // The boss's land as the stage draws it, its strips in their places: stretched to the box, the ground would cover the
    // whole field. The fighters' feet stand lower than the stage's, so the land sinks to meet them; its sky shows above.
    private void ShowLand(int stage)
    {
        stageBackground.DestroyChildren();
        stageBackground.Add(new Picture(BackgroundOf(stage, "sky")).Fill());
        stageBackground.Add(new Landscape(LandOf(stage)).At(Anchor.BottomLeft, -20, FeetHeight - Landscape.FeetHeight));
    }

    // Each boss has its own rig, so a new figure comes in rather than a picture swapped into the last one. The bar stays.
    private WantedFighter NewBoss(int bossIndex)
    {
        var fighter = new WantedFighter(new Figure(BossPictures[bossIndex]), facesRight: false, scale: 0.85f, bossHpBar) { Position = new(500, FeetHeight) };
        return fighter;
    }

    private void SetUpFighters()
    {
        var bossIndex = moveIndex / WantedTables.StagesPerBoss;
        ShowLand(moveIndex);
        boss.Destroy();
        boss = stage.Insert(2, NewBoss(bossIndex));
        heroFigure.Wear(Data.currentCostumeIndex);
        heroFigure.Hold(WeaponSkinData.Instance.HeldPicture);
        player.SetData(duel!.PlayerMaxHp);
        boss.SetData(duel.BossMaxHp);
        player.ReadyBattle();
        boss.ReadyBattle();
        parentResultAction.DestroyChildren();
    }
}
