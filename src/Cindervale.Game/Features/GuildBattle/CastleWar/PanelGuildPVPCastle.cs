/*
 * Shows the castle the player's guild holds and lets the player open its offering chests and daily
 * chest. SetData copies the owner entry and the chest state from GameData into the widgets, and
 * does nothing while there is no owner entry. A tap changes GameData first, because the request
 * reads its values from there, then sends it; a failed answer puts the old value back. On success
 * the prize popup opens, and the chests are redrawn either way if the panel still exists.
 */
using Cindervale.Game.Features.Guild;

namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// While the war is closed and the player's guild holds a castle: the castle, the offering bar with its seven chests and the
/// daily chest. A chest is marked taken on the server before its prize is shown, and the prize is claimed at Get.
/// </summary>
public sealed class PanelGuildPVPCastle : Column
{
    private readonly Picture imageCastle = new(CastleLook.Picture(0), 150);
    private readonly GuildFlag imageGuildFlag = new(56);
    private readonly Label textGuildName = new(TextStyle.Heading);
    private readonly Label textRemainTimer = new(TextStyle.Body);
    private readonly ProgressBar imageProgress = new(Palette.Gold, 34);
    private readonly IconButton[] listChests = new IconButton[CastleWarRules.OfferingChests];
    private readonly RewardCell[] listChestReward = [new(side: 76), new(side: 76), new(side: 76)];
    private readonly Button buttonGetDailyChest;
    /// <summary>
    /// Shared by the offering chests and the daily chest, so one marking request runs at a time;
    /// the answer clears it whatever the status.
    /// </summary>
    private bool isClaiming;

    public PanelGuildPVPCastle() : base(8)
    {
        buttonGetDailyChest = new Button("GuildPVPDailyGet", OnClickGetCastleDailyReward, Skins.Secondary).Wide(160).Named("GuildPVPDailyGet");
        for (var i = 0; i < listChests.Length; i++)
        {
            // A for loop has one variable for all its passes, so without this copy each button
            // would report the index the loop ended on.
            var index = i;
            listChests[i] = new IconButton("icons/chest", () => OnClickGetChest(index), 60, Skins.Card).Named($"OfferingChest{i}");
        }

        this.Holding(
            new Row(14, Align.Center)
            {
                imageCastle,
                new Column(4) { new Row(8, Align.Center) { imageGuildFlag, textGuildName.Left().Grow() }, new Label("GuildPVPTimeDesc", TextStyle.Quiet).Left(), textRemainTimer.Left() }.Grow(),
            }.Tall(150).Pad(10, 0),
            new Row(10, Align.Center) { new Label("GuildPVPOffering", TextStyle.Small), imageProgress.Grow() }.Tall(40).Pad(10, 0),
            new Row(6, Align.Center) { listChests }.Tall(64),
            new Row(10, Align.Center) { new Label("GuildPVPDailyChest", TextStyle.Small), listChestReward, buttonGetDailyChest }.Tall(84).Pad(10, 0),
            CastleWarPanel.Buttons());
    }

    private static JsonObject? Owner => GameData.Instance.ownMyGuildCasle;

    private static int OfferingPoint => Owner?.Int("offeringPoint", 0) ?? 0;

    /// <summary>
    /// How many chests the points have reached, by whole division: at 100 points a chest, 250
    /// points give 2, so indexes 0 and 1 can be opened. A price of zero earns none instead of
    /// dividing by zero.
    /// </summary>
    private static int Earned => GameData.Instance.guildOfferingChest > 0 ? OfferingPoint / GameData.Instance.guildOfferingChest : 0;

    public void SetData()
    {
        var data = GameData.Instance;
        if (Owner is not { } owner) return;
        imageProgress.Value = data.guildOfferingMax > 0 ? OfferingPoint / (float)data.guildOfferingMax : 0;
        imageProgress.Caption.Text = $"{OfferingPoint}/{data.guildOfferingMax}";
        if (CastleWarReplies.CastleOf(owner) is { } castle) imageCastle.Key = CastleLook.Picture(castle);
        textGuildName.Text = owner.Has("guildName") ? owner.Text("guildName") : "";
        imageGuildFlag.Show(owner.Int("guildFlagBg", 0), owner.Int("guildFlagSymbol", 0));
        DrawChests();
        DrawDailyChest();
        // Read once, since the getter builds a new array on each call; its three entries match the
        // three cells.
        var prizes = DailyPrizes;
        for (var slot = 0; slot < listChestReward.Length; slot++)
            listChestReward[slot].Show(prizes[slot].Kind, prizes[slot].Count);
    }

    /// <summary>The three daily prizes as the war's rules name them; a name that is no kind shows as diamonds.</summary>
    public static (DropItemType Kind, int Count)[] DailyPrizes
    {
        get
        {
            var data = GameData.Instance;
            return [Prize(data.castleDailyRewardType1, data.castleDailyReward1), Prize(data.castleDailyRewardType2, data.castleDailyReward2), Prize(data.castleDailyRewardType3, data.castleDailyReward3)];
        }
    }

    /// <summary>
    /// TryParse is case-sensitive here and also accepts a number written as text; a null name falls
    /// back to diamonds too.
    /// </summary>
    private static (DropItemType, int) Prize(string name, int count) => (Enum.TryParse<DropItemType>(name, out var kind) ? kind : DropItemType.Diamond, count);

    protected override void Step() => textRemainTimer.Text = CastleWarPanel.TimeToNextWar;

    private void DrawChests()
    {
        var opened = GameData.Instance.listOpenOfferingChest;
        for (var i = 0; i < listChests.Length; i++)
        {
            // The list may be shorter than the row of chests; a chest without an entry is drawn as
            // unopened, and its tap is ignored.
            var isOpen = i < opened.Count && opened.IntAt(i) == 1;
            listChests[i].Icon.Key = isOpen ? "icons/chest-open" : "icons/chest";
            // With 2 earned and chest 0 opened, chest 0 looks disabled, chest 1 stands out as
            // ready, and chest 2 onwards are plain and half faded.
            listChests[i].Look = isOpen ? Skins.Disabled : i < Earned ? Skins.Primary : Skins.Card;
            listChests[i].Icon.Alpha = !isOpen && i >= Earned ? 0.5f : 1;
        }
    }

    private void DrawDailyChest()
    {
        // An opened chest whose prizes are still owed stays tappable, so that the claim can be
        // repeated.
        var isTaken = GameData.Instance.isOpenGuildChest && !GameData.Instance.isCastleDailyUnpaid;
        buttonGetDailyChest.Look = isTaken ? Skins.Disabled : Skins.Secondary;
        buttonGetDailyChest.Interactable = !isTaken;
    }

    // A taken chest, or one whose claim is on its way, ignores the tap; while a prize is owed, an opened chest claims it again.
    public void OnClickGetChest(int index)
    {
        var opened = GameData.Instance.listOpenOfferingChest;
        if (Owner is null || isClaiming || index >= opened.Count) return;
        if (opened.IntAt(index) == 1)
        {
            // The debt is one count for all the offering chests, so a tap on any opened one leads
            // to the claim.
            if (GameData.Instance.castleOfferingUnpaid > 0) PopupController.Instance.ShowPopupGuildOfferingChest(null);
            return;
        }

        // Not reached yet: the toast names the points needed, so index 2 at 100 points a chest
        // shows 300.
        if (index >= Earned)
        {
            PopupController.Instance.ShowPopupToast(Loc.Format("GuildPVPChestPreview", (index + 1) * GameData.Instance.guildOfferingChest));
            return;
        }

        isClaiming = true;
        // Must come before the request, which sends the whole list with this chest already marked.
        opened[index] = 1;
        NetworkHelper.Instance.SetOfferingChest(index, status =>
        {
            isClaiming = false;
            if (status != Status.RESULT_OK)
            {
                opened[index] = 0;
                GuildBattleRefusals.ShowIfLost(status);
            }
            else
            {
                PopupController.Instance.ShowPopupGuildOfferingChest(null);
            }

            if (!IsDestroyed) DrawChests();
        });
    }

    public void OnClickGetCastleDailyReward()
    {
        var data = GameData.Instance;
        if (isClaiming) return;
        if (data.isOpenGuildChest)
        {
            if (data.isCastleDailyUnpaid) PopupController.Instance.ShowPopupCastleDailyChest(null);
            return;
        }

        isClaiming = true;
        // Set before sending, because the request takes its openGuildChest value from this flag.
        data.isOpenGuildChest = true;
        NetworkHelper.Instance.SetOpenGuildChest(status =>
        {
            isClaiming = false;
            if (status != Status.RESULT_OK)
            {
                data.isOpenGuildChest = false;
                GuildBattleRefusals.ShowIfLost(status);
            }
            else
            {
                UiScript.Current?.SetEventQuestCount(EventQuestType.GetCastleReward, 1);
                // A successful reply is written into GameData before this callback runs, so the
                // server may have cleared the flag again; then no popup opens.
                if (data.isOpenGuildChest) PopupController.Instance.ShowPopupCastleDailyChest(null);
            }

            if (!IsDestroyed) DrawDailyChest();
        });
    }
}

/// <summary>The castles' pictures and names, by castle id.</summary>
public static class CastleLook
{
    /// <summary>
    /// An id out of range takes the nearest castle's picture: with five castles, -1 gives 0 and 9
    /// gives 4.
    /// </summary>
    public static string Picture(int castleId) => $"castlewar/castle-{Math.Clamp(castleId, 0, CastleWarRules.Castles - 1)}";

    public static string Name(int castleId) => $"Castle{Math.Clamp(castleId, 0, CastleWarRules.Castles - 1)}";
}
