/*
 * Runs the pet adventure screen, from the slots and start time in the save to the claim that pays
 * the haul. OnEnabled draws the slots and calls SetData, which picks the running or idle state
 * and, when running, starts the AdventureTime routine that redraws time, buttons and rewards each
 * second. ShowRewards works the gathered amounts out into fields, which OnGetReward copies before
 * it ends the adventure. A claim keeps a fixed order: the haul is drawn, the save is made, and
 * only then are missions, score and boxes handled, while a failed save puts the adventure back.
 */
using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.Guild.PetAdventure;

/// <summary>
/// The guild's pet adventure: six top-level pets walk out for up to a day, gathering guild experience, coins, skins, pieces and
/// boxes. It keeps no clock of its own: it compares the saved start with the game's time while it shows.
/// </summary>
public sealed class GuildPetAdventurePanel : Column
{
    private const float SceneWidth = 710, SceneHeight = 106, FeetY = 10, PetSide = 86;
    private const float WalkPace = 60;
    private const float ActSeconds = 2.5f;

    private readonly Layer scenery = new();
    private readonly Landscape landscape = new("pet");
    /// <summary>
    /// Indexed by slot, with null where the slot holds no pet.
    /// </summary>
    private readonly Figure?[] listPetAnimator = new Figure?[PetAdventureRules.SlotCount];
    private readonly GuildPetAdventureSocket[] guildPetAdventureSockets =
        [.. Enumerable.Range(0, PetAdventureRules.SlotCount).Select(_ => new GuildPetAdventureSocket())];

    private readonly Label textAdventureTime = new Label(TextStyle.Outlined).At(Anchor.TopLeft, 14, -10);
    private readonly Label textLimitAdventureTime = new Label(TextStyle.Badge with { Color = Palette.Quiet }).At(Anchor.TopRight, -14, -14);
    private readonly Amount textGetExpPerHour = new("rewards/Exp", TextStyle.Small);
    private readonly Amount textGetCoinPerHour = new("rewards/GuildCoin", TextStyle.Small);
    private readonly Amount textFindWeaponSkinPercent = new("rewards/WeaponSkin", TextStyle.Small);
    private readonly Label objcEmptyGetReward = new Label("PetAdventureNothingYet", TextStyle.Quiet).Wrapped();
    private readonly AdventureRewardItem rewardExp = new("rewards/Exp", 92), rewardGuildCoin = new("rewards/GuildCoin", 92),
        rewardWeaponSkin = new("rewards/WeaponSkin", 92), rewardWeaponSkinPiece = new("rewards/WeaponSkinPiece", 92),
        rewardRandomBox = new("guildshop/random-box", 92);

    private readonly PriceButton buttonGetRewardNow;
    private readonly Button buttonGetReward, buttonStartAdventure, buttonStopAdventure;
    /// <summary>
    /// Kept so that SetData and OnGetReward can stop the running clock; without that, each SetData
    /// during an adventure would add another one.
    /// </summary>
    private Routine? coAdventureTime;
    private float sinceAct;
    /// <summary>
    /// The amounts ShowRewards last worked out. They fall to zero as soon as the adventure no
    /// longer runs.
    /// </summary>
    private int guildExp, guildCoin, weaponSkin, weaponSkinPiece, randomBox;

    public GuildPetAdventurePanel() : base(gap: 8)
    {
        buttonGetRewardNow = new PriceButton("PetAdventureRewardNow", "rewards/Diamond", OnGetRewardNow, Skins.Secondary).Named("RewardNow");
        buttonGetReward = new Button("PetAdventureClaim", OnGetReward, Skins.Positive).Named("ClaimAdventure");
        buttonStartAdventure = new Button("PetAdventureStart", OnGoAdventure).Named("StartAdventure");
        buttonStopAdventure = new Button("PetAdventureStop", OnStopAdventure, Skins.Danger).Named("StopAdventure");
        // The landscape is scaled until its view fills the scene's width, then shifted by its
        // scaled feet height, so that the ground line meets the scenery's own zero, from which the
        // pets are placed.
        var (zoom, view) = (SceneWidth / Landscape.ViewWidth, new Layer { landscape });
        (landscape.Pivot, landscape.Y, landscape.Scale) = (Anchor.Bottom, -Landscape.FeetHeight * zoom, new(zoom));
        scenery.Position = new(SceneWidth / 2, FeetY);
        scenery.Add(view);
        this.Holding(
            new Node { scenery, textAdventureTime, textLimitAdventureTime }.Sized(SceneWidth, SceneHeight).Clipped().Skinned(Skins.Well),
            new Row(8, Align.Center) { guildPetAdventureSockets },
            new Row(10, Align.Center) { textGetExpPerHour.Grow(), textGetCoinPerHour.Grow(), textFindWeaponSkinPercent.Grow() }.Tall(36).Pad(10, 0),
            new Node
            {
                new Row(8, Align.Center) { rewardExp, rewardGuildCoin, rewardWeaponSkin, rewardWeaponSkinPiece, rewardRandomBox },
                objcEmptyGetReward.Pad(20, 0),
            }.Tall(88).Skinned(Skins.Card),
            new Row(10) { buttonGetRewardNow.Grow(), new Node { buttonStartAdventure, buttonStopAdventure, buttonGetReward }.Grow() }.Tall(78));
    }

    public int GuildExp => guildExp;

    public int GuildCoin => guildCoin;

    public int WeaponSkinPiece => weaponSkinPiece;

    public int RandomBox => randomBox;

    public int WeaponSkin => weaponSkin;

    private static GameData Data => GameData.Instance;

    /// <summary>
    /// Both the flag and a start time above zero are needed. A flag without a start time counts as
    /// idle, and SetData then clears it.
    /// </summary>
    private static bool IsRunning => Data.IsAdventurePetStart && Data.AdventurePetStartTime > 0;

    /// <summary>
    /// The three rates are worked out from the slots at each call and kept nowhere, so a changed
    /// pet shows at the next redraw.
    /// </summary>
    public int GetExpAdventurePet() => PetAdventureRules.ExpPerHour(PetAdventureRules.Slots());

    public int GetCoinAdventurePet() => PetAdventureRules.CoinPerHour(PetAdventureRules.Slots());

    public int GetFindWeaponSkinPercent() => PetAdventureRules.FindPercent(PetAdventureRules.Slots());

    /// <summary>Each showing draws the slots afresh from the save, then the rest.</summary>
    protected override void OnEnabled()
    {
        foreach (var (slot, socket) in guildPetAdventureSockets.Index())
        {
            ShowPet(slot, EquipedData.Instance.GetAdventurePet(PetAdventureRules.SetIndex, slot));
            socket.SetActionSelectPet(slot, pet => OnSlot(slot, pet));
        }

        SetData();
    }

    protected override void OnLanguageChanged() => SetChangeLanguage();

    protected override void Step()
    {
        if (!IsRunning) return;
        landscape.Scroll(Time.DeltaTime * WalkPace);
        // Pets strike once the time added up reaches 2.5 seconds. The count then restarts from
        // zero, not from the surplus, so the gaps run up to a frame longer.
        if ((sinceAct += Time.DeltaTime) < ActSeconds) return;
        sinceAct = 0;
        PlayPets("Attack");
        // The clip is chosen when the delay ends, not when it starts, because the adventure may
        // have been stopped during the 0.6 seconds.
        this.After(0.6f, () => PlayPets(IsRunning ? "Walk" : "Idle"));
    }

    /// <summary>Refreshes the whole panel from the save.</summary>
    public void SetData()
    {
        var (exp, coin, percent) = (GetExpAdventurePet(), GetCoinAdventurePet(), GetFindWeaponSkinPercent());
        // The old clock goes first, since the running branch starts a new one.
        coAdventureTime?.Stop();
        // The three buttons share one place in the layout, so all are hidden before the branch
        // below shows the one that fits.
        foreach (var button in new[] { buttonGetReward, buttonStopAdventure, buttonStartAdventure }) button.Active = false;
        if (IsRunning)
        {
            SetRewardNowButton();
            // The pets are locked in while they walk, as the rates that price the whole elapsed
            // time come from the slots.
            foreach (var socket in guildPetAdventureSockets) socket.Interactable = false;
            PlayPets("Walk");
            var elapsed = PetAdventureRules.Elapsed(Data.AdventurePetStartTime);
            (elapsed < PetAdventureRules.ClaimSeconds ? buttonStopAdventure : buttonGetReward).Active = true;
            coAdventureTime = StartRoutine(AdventureTime());
        }
        else
        {
            // In this branch the flag can be set only if the start time is zero or less, so such a
            // half-started adventure is ended here.
            if (Data.IsAdventurePetStart)
                (Data.IsAdventurePetStart, Data.AdventurePetStartTime) = (false, Data.nowTime);
            foreach (var socket in guildPetAdventureSockets) socket.Interactable = true;
            PlayPets("Idle");
            buttonGetRewardNow.Interactable = false;
            // Greyed, it cannot be tapped; its price is red only when the purse is short of it.
            buttonGetRewardNow.SetPrice($"{PetAdventureRules.NowPrice:N0}", Data.DiamondCount >= PetAdventureRules.NowPrice);
            buttonStartAdventure.Active = true;
            buttonStartAdventure.LooksDisabled = exp < PetAdventureRules.StartExpPerHour;
            buttonStartAdventure.Interactable = exp >= PetAdventureRules.StartExpPerHour;
            // With no adventure running this sets every gathered amount to zero, so a caller that
            // still needs them must copy them before SetData.
            ShowRewards(0);
        }

        SetChangeLanguage();
    }

    /// <summary>What has gathered after <paramref name="adventureTime"/> seconds; the skin blocks not rolled yet roll now.</summary>
    public void SetButtons(long adventureTime)
    {
        if (!IsRunning) return;
        // Time past MaxSeconds adds nothing here. This call also swaps the stop button for the
        // claim button once ClaimSeconds is reached, without a full SetData.
        var elapsed = Math.Min(adventureTime, PetAdventureRules.MaxSeconds);
        (buttonStopAdventure.Active, buttonGetReward.Active) = (elapsed < PetAdventureRules.ClaimSeconds, elapsed >= PetAdventureRules.ClaimSeconds);
        ShowRewards(elapsed);
    }

    public void SetChangeLanguage()
    {
        var elapsed = IsRunning ? PetAdventureRules.Elapsed(Data.AdventurePetStartTime) : 0;
        // Whole hours, then minutes and seconds within them: 45,296 seconds show as 12:34:56. The
        // hours do not wrap, so a full day reads 24:00:00.
        textAdventureTime.Text = $"{Loc.Get("AdventureTime")} : {elapsed / 3600:00}:{elapsed / 60 % 60:00}:{elapsed % 60:00}";
        textLimitAdventureTime.Text = string.Format(Loc.Get("PetAdventureLimitTime"), PetAdventureRules.maxTime);
        textFindWeaponSkinPercent.Text = $"{Loc.Get("FindWeaponSkinPercent")} : {GetFindWeaponSkinPercent()}%";
        textGetExpPerHour.Text = string.Format(Loc.Get("PerHour"), GetExpAdventurePet());
        textGetCoinPerHour.Text = string.Format(Loc.Get("PerHour"), GetCoinAdventurePet());
    }

    /// <summary>
    /// Sets the start time and the flag together, as IsRunning needs both, and clears the skin
    /// counters so that nothing carries over from the adventure before. The required experience is
    /// not tested here; SetData does that by deciding whether the start button can be tapped.
    /// </summary>
    public void OnGoAdventure()
    {
        (Data.AdventurePetStartTime, Data.IsAdventurePetStart) = (Data.nowTime, true);
        (Data.GetWeaponSkinStart, Data.GetWeaponSkinCount) = (0, 0);
        SetData();
        CustomPrefab.Instance.SaveData();
    }

    public void OnStopAdventure()
    {
        // Dropping the flag is enough to end the adventure unpaid: IsRunning turns false, and
        // SetData empties the amounts and frees the slots.
        Data.IsAdventurePetStart = false;
        SetData();
        CustomPrefab.Instance.SaveData();
    }

    public void OnGetReward()
    {
        coAdventureTime?.Stop();
        // The clock's figures can be a second old, so the amounts are worked out once more for the
        // moment of the claim.
        ShowRewards(PetAdventureRules.Elapsed(Data.AdventurePetStartTime));
        // Copied now because SetData below resets the fields to zero.
        var (exp, coin, skins, pieces, boxes) = (guildExp, guildCoin, weaponSkin, weaponSkinPiece, randomBox);
        var (start, claimed, percent) = (Data.AdventurePetStartTime, Data.nowTime, GetFindWeaponSkinPercent());
        // Held back for a failed save, which must return the adventure with these counters as they
        // stood.
        var (skinStart, skinCount) = (Data.GetWeaponSkinStart, Data.GetWeaponSkinCount);
        Data.IsAdventurePetStart = false;
        (Data.GetWeaponSkinStart, Data.GetWeaponSkinCount) = (0, 0);
        SetData();
        (guildExp, guildCoin, weaponSkin, weaponSkinPiece, randomBox) = (0, 0, 0, 0, 0);
        var haul = new PetAdventureHaul();
        // Drawn before the save is asked for, so that the save which ends the adventure also holds
        // the haul.
        haul.Draw(coin, skins, pieces);

        void Open(IReadOnlyList<(DropItemType Kind, double Amount)> drawn)
        {
            // An empty list means no boxes were earned, or none came in time, and the popup is
            // then told of 0 boxes whatever the count was. If 3 were earned but the answer is
            // late, it opens without them and AdventureBoxes lands them afterwards.
            haul.TakeBoxes(drawn);
            PopupController.Instance.ShowPopupGetRewardPetAdventure(exp, coin, skins, pieces, percent, drawn.Count > 0 ? boxes : 0, () =>
            {
                UiScript.Current?.SetDiamondCount();
                UiScript.Current?.SetCoinCount();
            }, haul);
        }

        // The server holds the adventure ended before its boxes are asked for: a claim answered after a restart must never
        // find a save that offers the same adventure again. A save that fails leaves the adventure as it was.
        SaveThenClaim(() =>
        {
            // Finds, mission and score wait for the save to succeed, so a refused claim that is
            // made again does not count them twice.
            haul.CountFinds();
            UiScript.Instance.SetGuildMissionIndex(GuildMission.PetAdventure);
            PetAdventureHaul.SendScore(exp);
            // The boxes are the server's to draw; the popup waits for its answer, so that the haul opens as one.
            if (boxes > 0) AdventureBoxes.Claim(start, claimed, boxes, Open);
            else Open([]);
        }, () =>
        {
            // The haul is taken back and the old start time returns, so the hours already walked
            // are kept and can be claimed again.
            haul.Undo(coin);
            (Data.IsAdventurePetStart, Data.AdventurePetStartTime) = (true, start);
            (Data.GetWeaponSkinStart, Data.GetWeaponSkinCount) = (skinStart, skinCount);
            // The save's answer may come after the panel is gone. The data is put back either way,
            // and only the redraw needs the panel.
            if (!IsDestroyed) SetData();
        });
    }

    public void OnGetRewardNow() => PopupController.Instance.ShowPopupAdventureRewardNow(GetExpAdventurePet(), GetCoinAdventurePet(),
        GetFindWeaponSkinPercent(), exp =>
        {
            // The score is sent even if the panel has been closed meanwhile; only the button's
            // refresh depends on it.
            PetAdventureHaul.SendScore(exp);
            if (!IsDestroyed) SetRewardNowButton();
        });

    /// <summary>The guild after the score came in: the player's grade and score, and the guild view redrawn.</summary>
    public static void SetGuildInfo(JsonNode guild) => NetworkHelper.Instance.actionGetGuildInfo.Fire(Missions.OwnGuildReply.Take(guild));

    private IEnumerable<Wait> AdventureTime()
    {
        while (true)
        {
            var elapsed = PetAdventureRules.Elapsed(Data.AdventurePetStartTime);
            SetChangeLanguage();
            SetButtons(elapsed);
            // Tested after the drawing, so the last pass still shows the full amounts before the
            // clock ends for good.
            if (elapsed >= PetAdventureRules.MaxSeconds) yield break;
            yield return Wait.Seconds(1);
        }
    }

    private void ShowRewards(long elapsed)
    {
        var (exp, coin, percent) = (GetExpAdventurePet(), GetCoinAdventurePet(), GetFindWeaponSkinPercent());
        // Nothing counts before ClaimSeconds. Experience and coins start there, while skins,
        // pieces and boxes also need BlockSeconds, so a shorter claim pays only the first two.
        var isGathered = IsRunning && elapsed >= PetAdventureRules.ClaimSeconds;
        (guildExp, guildCoin) = isGathered ? PetAdventureRules.Gathered(elapsed, exp, coin) : (0, 0);
        var isLong = isGathered && elapsed >= PetAdventureRules.BlockSeconds;
        // The clock comes through here every second, so a block already rolled must keep its
        // result; rolling it again would turn waiting into extra chances.
        weaponSkin = isLong ? PetAdventureRules.RollSkins(elapsed, percent) : 0;
        weaponSkinPiece = isLong ? PetAdventureRules.Pieces(elapsed, exp) : 0;
        randomBox = isLong ? PetAdventureRules.Blocks(elapsed) : 0;

        // Experience and coins show once a claim is open, even at zero, but the three kinds of
        // finds show only from one upwards.
        objcEmptyGetReward.Active = !isGathered;
        (rewardExp.Active, rewardGuildCoin.Active) = (isGathered, isGathered);
        (rewardWeaponSkin.Active, rewardWeaponSkinPiece.Active, rewardRandomBox.Active) = (weaponSkin > 0, weaponSkinPiece > 0, randomBox > 0);
        rewardExp.SetQuantity(guildExp);
        rewardGuildCoin.SetQuantity(guildCoin);
        rewardWeaponSkin.SetQuantity(weaponSkin);
        rewardWeaponSkinPiece.SetQuantity(weaponSkinPiece);
        rewardRandomBox.SetQuantity(randomBox);
        // The hint has three cases: walking but too early to claim, idle with enough experience
        // per hour to start, and idle with too little.
        objcEmptyGetReward.SetTerm(IsRunning ? "PetAdventureNothingYet" : exp >= PetAdventureRules.StartExpPerHour ? "PetAdventureReady" : "PetAdventureIdle");
    }

    private void SetRewardNowButton()
    {
        var left = Data.AdventureRewardNowLimit;
        // Only the uses left decide whether the button can be tapped. Too few diamonds change just
        // the look of the price.
        buttonGetRewardNow.Interactable = left > 0;
        buttonGetRewardNow.SetPrice($"{PetAdventureRules.NowPrice:N0} ({left}/{PetAdventureRules.NowPerDay})", Data.DiamondCount >= PetAdventureRules.NowPrice);
    }

    /// <summary>The save that holds a claim's haul, behind the busy sign until the claim takes over or it fails.</summary>
    internal static void SaveThenClaim(Action claim, Action refused)
    {
        PopupController.Instance.ShowIndicator(true);
        ChestPopup.SaveThenClaim(() =>
        {
            // Taken down before the claim runs, because the claim can begin a wait of its own for
            // the boxes, and lowering the sign afterwards would cut into it.
            PopupController.Instance.ShowIndicator(false);
            claim();
        }, () =>
        {
            PopupController.Instance.ShowIndicator(false);
            refused();
        });
    }

    private void OnSlot(int slot, int pet)
    {
        // The choice is stored before SetData, which works out the rates again and with them
        // whether the adventure may start.
        EquipedData.Instance.SetAdventurePet(PetAdventureRules.SetIndex, slot, pet);
        ShowPet(slot, pet);
        SetData();
    }

    private void ShowPet(int slot, int pet)
    {
        listPetAnimator[slot]?.Destroy();
        listPetAnimator[slot] = null;
        // An index outside the pet list stands for an empty slot. The old figure is already gone
        // and its entry null, so the slot just stays bare.
        if (pet is < 0 or >= Equipment.PetList.PetCount) return;
        // Figures stand 84 apart, from -240 for slot 0 to 180 for slot 5, and odd slots are set
        // off by 10 in Y so that the row is not a straight line.
        var figure = new Figure(Equipment.PrefabPool.Instance.PetObjects[pet].Picture).Sized(PetSide);
        (figure.X, figure.Y) = (-240 + slot * 84, slot % 2 * 10);
        listPetAnimator[slot] = scenery.Add(figure);
        // Each slot starts its clip at another point so that the pets do not move in step: slot 1
        // at 0.37, slot 2 at 0.74, and slot 3 at 0.11, since 1.11 wraps at 1. PlayPets uses the
        // same offsets.
        figure.Animator.Play(IsRunning ? "Walk" : "Idle", from: slot * 0.37f % 1);
    }

    private void PlayPets(string clip)
    {
        foreach (var (slot, pet) in listPetAnimator.Index()) pet?.Animator.Play(clip, from: slot * 0.37f % 1);
    }
}
