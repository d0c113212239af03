/*
 * Lets the player pick a stage of the wanted ladder and spend keys on it, by duel or by sweep. The
 * shown stage lives in moveIndex: the arrows, the best-stage button and the item lookup change it
 * and then call SetWantedMonster, which redraws the stage select and ends in SetCanGetItems, where
 * duel or sweep is chosen. Automatic play rests on isAutoBattle, isAutoSweep and isContinueBattle,
 * which the toggles set and the result boxes consult to choose another round or a stop. OnCreated
 * raises a flag in the game data that OnDestroy lowers again.
 */
using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.Wanted;

/// <summary>
/// The wanted ladder: a hundred stages of ten bosses, each fought as a turn duel for castle keys. One popup holds the stage
/// select, where a stage's drops, cost and the fighter's stats show, and the battle view; the result chests lie over both.
/// </summary>
public sealed partial class PopupWanted : PopupCommon
{
    /// <summary>
    /// Indexed by stage / StagesPerBoss, so the order is the order of the ladder and there must be
    /// an entry for each boss. With ten stages to a boss, index 37 gives entry 3, "bosses/raid-3".
    /// </summary>
    private static readonly string[] BossPictures =
        ["bosses/raid-0", "bosses/raid-1", "bosses/raid-2", "bosses/raid-3", "bosses/raid-4", "bosses/raid-5", "bosses/raid-6", "bosses/raid-7",
         "bosses/world", "monsters/hardest-4"];

    /// <summary>
    /// Runs parallel to BossPictures, with the same index; each name is also a folder under
    /// "backgrounds/", so renaming one here means moving its pictures.
    /// </summary>
    private static readonly string[] BossLands = ["forest", "swamp", "desert", "snow", "coast", "ruins", "magic", "volcano", "worldboss", "hardest"];

    private readonly IconButton leftArrow, rightArrow, buttonClose;
    private readonly Label textStage = new(TextStyle.Banner with { Size = 44 });
    private readonly Label objcCurrentPlay = new Label("WantedCurrentStage", TextStyle.Badge with { Color = Palette.Gold }).Pad(14, 4);
    private readonly Button buttonMoveToBestStage;
    private readonly Layer listMonster = new();
    private readonly Label textBossName = new(TextStyle.Outlined with { Size = 28 });
    private readonly Label textTopPrize = new Label(TextStyle.Outlined with { Size = 22 }).Named("WantedTopPrize");
    private readonly Grid parentCanGetItems = new(5, 6);
    private readonly PriceButton buttonEnter, buttonSweep;
    private readonly Checkbox toggleAutoBattle, toggleAutoSweep;
    private readonly Amount textCastleKey = new(WantedLook.KeyPicture, TextStyle.Outlined);
    private readonly Grid statsPanel = new(3, 6);
    private readonly Node objcPop;
    private readonly Curtain imageSwitch = new();
    private readonly SweepClip sweepAnimator;

    /// <summary>
    /// Both mirror the stage select's toggles. A sweep's box reads isAutoSweep as it closes, not as
    /// the sweep starts, so unticking the toggle meanwhile ends the run after the current box.
    /// </summary>
    private bool isAutoBattle, isAutoSweep;

    /// <summary>Whether automatic battle goes on into the next entry. Every entry sets it from the automatic toggle.</summary>
    private bool isContinueBattle;

    public PopupWanted()
    {
        buttonClose = new IconButton("icons/close", Close, 64, Skins.Ribbon with { Radius = 32 }).Pad(17).Named("Close");
        m_button = buttonClose;
        leftArrow = new IconButton("icons/arrow-left", null, 76, Skins.Card).Pad(14).Named("WantedLeft").Repeating(0.5f, 0.1f);
        rightArrow = new IconButton("icons/arrow-right", null, 76, Skins.Card).Pad(14).Named("WantedRight").Repeating(0.5f, 0.1f);
        (leftArrow.Clicked, rightArrow.Clicked) = (() => Step(-1), () => Step(1));
        buttonMoveToBestStage = new Button("WantedMoveToBest", OnClickMoveToBestStage, Skins.Secondary).Tall(60);
        buttonEnter = new PriceButton("WantedEnter", WantedLook.KeyPicture, OnClickEnter, Skins.Primary).Grow();
        buttonSweep = new PriceButton("WantedSweep", WantedLook.KeyPicture, OnClickSweep, Skins.Positive).Grow();
        toggleAutoBattle = new Checkbox("WantedAutoBattle", OnToggleAutoBattle);
        toggleAutoSweep = new Checkbox("WantedAutoSweep", OnToggleAutoSweep);
        sweepAnimator = new SweepClip();

        objcPop = new Column(12)
        {
            new Row(10)
            {
                new Label("WantedTitle", TextStyle.Title).Pad(24, 4).Skinned(Skins.Ribbon).Tall(72),
                new Node().Grow(),
                textCastleKey.Pad(16, 4).Skinned(Skins.Pill).Tall(56).Named("WantedKeys"),
                buttonClose,
            },
            new Node
            {
                new Column(6, Align.Center)
                {
                    new Row(10, Align.Center) { leftArrow, new Node { textStage }.Wide(230), rightArrow },
                    new Node { objcCurrentPlay.Skinned(Skins.Pill), buttonMoveToBestStage }.Tall(60),
                    new Node
                    {
                        new Picture("wanted/poster").Fill(), listMonster.Fill(), textBossName.At(Anchor.Top, 0, -28),
                        textTopPrize.Sized(236, 30).At(Anchor.Bottom, 0, 25),
                    }.Sized(340, 330),
                },
            }.Pad(12).Skinned(Skins.Card),
            new Label("WantedCanGet", TextStyle.Heading).Left(),
            new ScrollView(parentCanGetItems.Pad(4)).Grow(),
            statsPanel.Pad(12).Skinned(Skins.Well),
            new Row(10)
            {
                new IconButton("wanted/items/slot-0", OnClickWantedInfo, 84, Skins.Secondary).Pad(12).Named("WantedInfo"),
                new IconButton("icons/list", OnClickWantedItemList, 84, Skins.Secondary).Pad(14).Named("WantedItemList"),
                buttonEnter, buttonSweep,
            },
            new Row(16, Align.Center) { toggleAutoBattle, toggleAutoSweep },
        }.Pad(24, 40, 24, 30).Skinned(Skins.Panel).Fill();

        Content = new Node { objcPop, BuildBattle(), BuildResults(), sweepAnimator.Fill(), imageSwitch }.Fill();
        // Each value label is named after its stat's term, because SetTextData finds it by that
        // name.
        foreach (var term in WantedLook.StatTerms)
            statsPanel.Add(new Column(0, Align.Center) { new Label(term, TextStyle.Quiet with { Size = 20 }), new Label(TextStyle.Body).Named(term) });
    }

    private static GameData Data => GameData.Instance;

    /// <summary>The stage shown, 0 to 99.</summary>
    public int moveIndex { get; private set; }

    /// <summary>Shows the popup again after <see cref="OnHidePopup"/>; the action runs when it is next hidden.</summary>
    public Action? actionHide { get; private set; }

    /// <summary>
    /// Undoes what OnHidePopup did to sight and input, and replaces the earlier hide action, with
    /// null for none.
    /// </summary>
    public void SetData(Action? hide)
    {
        (actionHide, Alpha, IgnoresInput) = (hide, 1, false);
    }

    /// <summary>Goes out of sight without closing, so that a duel or a sweep runs on.</summary>
    public void OnHidePopup()
    {
        (Alpha, IgnoresInput) = (0, true);
        // The action is kept after it runs, so a second hide without a SetData between runs it
        // again.
        actionHide?.Invoke();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Data.IsAutoGetting = true;
    }

    protected override void Start()
    {
        base.Start();
        // A saved index outside the ladder opens the nearest stage: 100 opens 99, the last.
        moveIndex = Math.Clamp(Data.wantedBossIndex, 0, WantedTables.Stages - 1);
        SetWantedMonster();
        SetTextData(WantedStats.Current());
        SetKeyTexts();
        // Keys can change while the popup is open, so the texts follow the counter's event. The
        // listener is registered under this popup, and without a UiScript there is nothing to
        // listen to.
        if (!UiScript.IsNull()) UiScript.Instance.checkCastleKeyCount.Listen(this, _ => SetKeyTexts());
    }

    protected override void OnDestroy()
    {
        // The flag is left alone when the game is quitting or the game data is already gone, since
        // Data could then not be relied on.
        if (!World.Current.HasQuit && !GameData.IsNull())
            Data.IsAutoGetting = false;
        // The time scale is global and outlasts this popup, so closing it while the stop message
        // is up puts normal speed back.
        if (isShowingStopMessage) Time.Scale = 1;
        base.OnDestroy();
    }

    /// <summary>Draws the stage select for <see cref="moveIndex"/>.</summary>
    public void SetWantedMonster()
    {
        // Callers may set moveIndex without checking it, as OnClickMoveToBestStage does with the
        // saved index; this clamp keeps the table and picture lookups below within range.
        moveIndex = Math.Clamp(moveIndex, 0, WantedTables.Stages - 1);
        var cost = $"-{WantedTables.NeedKeysOf(moveIndex)}";
        buttonEnter.SetPrice(cost, Data.CastleKeys.CanAfford(WantedTables.NeedKeysOf(moveIndex)));
        buttonSweep.SetPrice(cost, Data.CastleKeys.CanAfford(WantedTables.NeedKeysOf(moveIndex)));
        leftArrow.Active = moveIndex > 0;
        rightArrow.Active = moveIndex < WantedTables.Stages - 1;
        objcCurrentPlay.Active = moveIndex == Data.wantedBossIndex;
        // The label and the button share one spot in the layout, so exactly one of them is shown.
        buttonMoveToBestStage.Active = !objcCurrentPlay.Active;
        textStage.Text = textStageInBattle.Text = WantedTables.Label(moveIndex);

        var boss = moveIndex / WantedTables.StagesPerBoss;
        // The figure is rebuilt when the boss changes or when none is there yet, as on the first
        // draw. Stepping between stages of one boss keeps the figure that already stands.
        if (listMonster.Children is not [Figure { } shown] || shown.Key != BossPictures[boss])
        {
            listMonster.DestroyChildren();
            listMonster.Add(new Figure(BossPictures[boss]) { Scale = new(0.6f), Position = new(170, 70) });
        }
        textBossName.SetTerm($"WantedBoss{boss}");
        // The poster's plaque names the bounty: the stage's top prize, the last of its drops.
        var topPrize = WantedItem.Catalogue[WantedTables.listRewardWantedItem[moveIndex][^1] - 1];
        (textTopPrize.Text, textTopPrize.Color) = (WantedLook.Name(topPrize), Palette.Grades[topPrize.Grade].Lighter(0.3f));
        SetCanGetItems(moveIndex);
    }

    /// <summary>The stage's drops with their chances; a stage whose drops are all owned can only be swept.</summary>
    public void SetCanGetItems(int index)
    {
        parentCanGetItems.DestroyChildren();
        // Rewards are item numbers counted from 1, while the catalogue and ownership count from 0,
        // hence the - 1 below. The position k also selects the drop chance, so the list's order
        // matters.
        var rewards = WantedTables.listRewardWantedItem[index];
        var allOwned = true;
        for (var k = 0; k < rewards.Count; k++)
        {
            var cell = parentCanGetItems.Add(new ButtonWantedItem());
            var item = WantedItem.Catalogue[rewards[k] - 1];
            cell.SetData(true, ButtonWantedItemType.Reward, item.Index, false, item, actionMoveToGetStage: CheckItemStageIndex,
                dropRate: WantedTables.ChanceOf(index, k));
            // One piece not owned is enough to turn this false for good, whatever the later drops
            // are.
            allOwned &= WantedGear.IsOwned(item.Index);
        }

        // Duel and sweep exclude each other. Since a result box redraws the stage through
        // SetWantedMonster, winning the last missing piece swaps the buttons at once.
        buttonSweep.Active = toggleAutoSweep.Active = allOwned;
        buttonEnter.Active = toggleAutoBattle.Active = !allOwned;
    }

    /// <summary>One step of an arrow; false at either end, where the stage stays.</summary>
    public bool OnClickRight() => Step(1);

    public bool OnClickLeft() => Step(-1);

    public void OnClickMoveToBestStage()
    {
        moveIndex = Data.wantedBossIndex;
        SetWantedMonster();
        SetKeyTexts();
    }

    /// <summary>Shows the first stage that drops the item numbered <paramref name="itemNumber"/>.</summary>
    public void CheckItemStageIndex(int itemNumber)
    {
        // The number counts from 1, as in the reward lists. Drop cells, the item list and the
        // fighter's sheet all come back here through this callback.
        moveIndex = WantedTables.FirstStageOf(itemNumber);
        SetWantedMonster();
    }

    // What the sheet and the list equip or extract shows in the stats at once, not only from the next entry.
    public void OnClickWantedInfo() => PopupController.Instance.ShowPopupWantedInfo(CheckItemStageIndex, RefreshStats);

    /// <summary>Opens the inventory on the slot that the shown stage drops most.</summary>
    public void OnClickWantedItemList()
    {
        var counts = new int[WantedItem.Slots];
        foreach (var number in WantedTables.listRewardWantedItem[moveIndex])
            counts[(int)WantedItem.Catalogue[number - 1].type]++;
        // IndexOf finds the first maximum, so a tie goes to the lower slot: counts of 0, 2, 1, 2,
        // 0, 0 open slot 1.
        var type = (WantedItemType)Array.IndexOf(counts, counts.Max());
        PopupController.Instance.ShowPopupWantedItemList(type, CheckItemStageIndex, (slot, index) =>
        {
            // Wearing comes first, because the stats are then worked out afresh from what is worn
            // and the server call takes no arguments of its own.
            WantedGear.Wear(slot, index);
            RefreshStats();
            NetworkHelper.Instance.SetWantedEquipItem();
        }, RefreshStats);
    }

    private void RefreshStats()
    {
        // Other popups hold this as a callback and may call it after this one has been destroyed.
        if (!IsDestroyed) SetTextData(WantedStats.Current());
    }

    public void OnToggleAutoBattle(bool isOn)
    {
        isAutoBattle = isOn;
        // Set without notifying, so that the battle toggle's handler does not change
        // isContinueBattle from the stage select.
        toggleAutoBattleInGame.SetIsOnWithoutNotify(isOn);
    }

    /// <summary>
    /// Changes the current run and leaves isAutoBattle as it is: switched off during a duel, it
    /// makes the result return to the stage select instead of entering again.
    /// </summary>
    public void OnToggleAutoBattleInGame(bool isOn) => isContinueBattle = isOn;

    public void OnToggleAutoSweep(bool isOn) => isAutoSweep = isOn;

    private bool Step(int by)
    {
        // The ladder does not wrap: from 99 a step of 1 gives 100, which is refused before
        // anything is redrawn.
        var next = moveIndex + by;
        if (next is < 0 or >= WantedTables.Stages)
            return false;
        moveIndex = next;
        SetWantedMonster();
        return true;
    }

    private void SetKeyTexts() => textCastleKey.Text = textCastleKeyInBattle.Text = WantedLook.Keys();

    private void SetTextData(WantedStats stats)
    {
        // First throws if a stat line has no label of its name, so StatLines and StatTerms must
        // agree on their terms.
        foreach (var (term, value) in WantedLook.StatLines(stats))
            statsPanel.Descendants().OfType<Label>().First(label => label.Name == term).Text = value;
    }

    /// <summary>
    /// With ten stages to a boss, stage 42 gives entry 4, "coast", and BackgroundOf then looks in
    /// "backgrounds/coast/".
    /// </summary>
    private static string LandOf(int stage) => BossLands[stage / WantedTables.StagesPerBoss];

    private static string BackgroundOf(int stage, string layer) => $"backgrounds/{LandOf(stage)}/{layer}";
}
