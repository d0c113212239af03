/*
 * Builds the team rush's tab and keeps it in step with the saved counts. The constructor lays out
 * the labels, most of which read their text through lambdas, and hands Refresh to a Live node,
 * which brings the chest, the refill timer and the two entry buttons up to date. Nothing is spent
 * here: entering fetches the standings and opens the start popup, and the chest button opens the
 * chest popup. ShowChestKeys and the public OnClickOpenChest are static, so other screens can show
 * and open the same chest by the same rule.
 */
namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>
/// The Compete tab's team rush: tickets and their refill, the season's countdown and the player's kills, the chest and its keys,
/// the dragon souls the shop takes, and the way in.
/// </summary>
public sealed class TeamRushPage : Column
{
    /// <summary>The hardest-dungeon stage that opens the team rush.</summary>
    public const int OpenStage = 110;

    /// <summary>
    /// A double, so that dividing the keys by it in ShowChestKeys keeps the fraction.
    /// </summary>
    public const double ChestCost = TeamRushChestTable.ChestCost;

    private readonly ProgressBar imageChestKeyProgress = new(Palette.Gold, 34);
    private readonly Picture imageChest = new("pvp/chest-closed", 130);
    private readonly Node objcImageShine = Spinner.Rays(200);
    private readonly Button buttonEnter, objcStopAutoEnter, buttonOpenChest;
    private readonly Label textRefillTimer = new(TextStyle.Quiet);

    public TeamRushPage() : base(gap: 10)
    {
        buttonEnter = new Button("TeamRushEnter", OnClickStart).Named("EnterTeamRush");
        objcStopAutoEnter = new Button("TeamRushStopAuto", OnStopAutoEnter, Skins.Danger).Named("StopAutoEnter").Hidden();
        buttonOpenChest = new Button("TeamRushOpenChest", OnClickOpenChest, Skins.Secondary).Named("OpenChest");
        this.Holding(
            new Row(16)
            {
                new Column(6, Align.Center)
                {
                    new Node { objcImageShine, imageChest }.Sized(150, 140),
                    imageChestKeyProgress.Wide(200),
                    buttonOpenChest.Wide(200),
                }.Pad(8).Skinned(Skins.Well),
                new Column(6)
                {
                    new Row(8) { new Label("TeamRushSeason", TextStyle.Quiet).Left(), new Label(() => TeamRushTickets.SeasonCountdown(Data), TextStyle.Body).Right().Grow() },
                    new Row(8, Align.Center)
                    {
                        new Label("TeamRushMyKills", TextStyle.Quiet).Left(),
                        new Label(() => $"{Data.TeamBattleRushTotalKillCount:N0}", TextStyle.Body).Right().Grow(),
                        new IconButton("leaderboards/podium", UiScript.OnShowPopupLeaderBoardTeamRush, 56, Skins.Card).Named("TeamRushBoard"),
                    },
                    new Row(8)
                    {
                        new Amount(DropItemType.KeyTeamBattleRush.Picture(), () => TeamRushTickets.TicketText, TextStyle.Heading).Named("Tickets"),
                        textRefillTimer.Right().Grow(),
                    },
                    new Row(8)
                    {
                        new Amount(DropItemType.DragonSoul.Picture(), () => $"{Data.DragonSoulCount:N0}", TextStyle.Body),
                        new Spacer(),
                        new Button("TeamBattleShopTitle", () => PopupController.Instance.ShowPopupTeamBattleShop(UiScript.Instance.CheckTeamBattleFreeTicket), Skins.Plain).Named("TeamRushShop").Wide(250),
                    },
                    new Node { buttonEnter, objcStopAutoEnter },
                }.Grow(),
            }.Pad(12).Skinned(Skins.Card),
            new Live(Refresh));
    }

    private static GameData Data => GameData.Instance;

    protected override void Start() => UiScript.Instance.CheckTeamBattleFreeTicket();

    /// <summary>
    /// One ShowChestKeys call decides the bar, the button, the chest's tint and the rays, so these
    /// agree.
    /// </summary>
    private void Refresh()
    {
        var isReady = ShowChestKeys(imageChestKeyProgress, buttonOpenChest);
        (imageChest.Tint, objcImageShine.Active) = (isReady ? Color.White : Palette.Dimmed, isReady);
        // SecondsToNext is null while no ticket is coming, which blanks the timer; 3599 seconds
        // read "00:59:59".
        textRefillTimer.Text = TeamRushTickets.SecondsToNext is { } left ? TeamRushTickets.RefillText(left) : "";
        SetButton();
    }

    /// <summary>
    /// Exactly one of the two buttons is active. Stop takes the place of enter only while a ticket
    /// is left, a run is being played and automatic entry is on; with the last ticket gone, enter
    /// returns, greyed and unpressable.
    /// </summary>
    private void SetButton()
    {
        var hasTicket = Data.TeamBattleRushKeyCount > 0;
        buttonEnter.LooksDisabled = !hasTicket;
        buttonEnter.Interactable = hasTicket;
        var isAuto = hasTicket && UiScript.Instance.isPlayingTeamBattle && Data.isAutoEnterTeambattle;
        (objcStopAutoEnter.Active, buttonEnter.Active) = (isAuto, !isAuto);
    }

    /// <summary>
    /// Clears only the flag, so a run under way goes on; SetButton then swaps the buttons without
    /// waiting for the next Refresh.
    /// </summary>
    private void OnStopAutoEnter()
    {
        Data.isAutoEnterTeambattle = false;
        SetButton();
    }

    /// <summary>
    /// The dungeon check comes first, so that a refused press neither raises the indicator nor asks
    /// the server. The ticket is paid later, in TeamRushRun.Enter.
    /// </summary>
    private static void OnClickStart()
    {
        if (UiScript.Instance.isPlayingDungeon)
        {
            PopupController.Instance.ShowPopupToast(Loc.Get("MessageBlockPlayingDungeon"));
            return;
        }

        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.GetTeamRushData(isStart: false, leaderboard => PopupController.Instance.ShowPopupTeamRushStart(leaderboard, null));
    }

    /// <summary>The keys against a chest's cost, written plainly ("2500/1000"); a chest they cannot pay for looks it. True when they can.</summary>
    public static bool ShowChestKeys(ProgressBar bar, Button open)
    {
        // The value is not capped here: 2500 keys against a cost of 1000 give 2.5.
        var keys = Data.ChestKeyCount;
        (bar.Value, bar.Caption.Text) = ((float)(keys / ChestCost), $"{keys}/{ChestCost}");
        // Only the look changes. Unlike the enter button it stays interactable, so a press with
        // too few keys still reaches OnClickOpenChest and its message.
        open.LooksDisabled = keys < ChestCost;
        return keys >= ChestCost;
    }

    /// <summary>
    /// Checks the keys again at the press; when they fall short no popup opens and closed is not
    /// called.
    /// </summary>
    public static void OnClickOpenChest(Action? closed = null)
    {
        if (PopupController.Require(Data.ChestKeyCount >= ChestCost, "MessageNotEnoughChestKey"))
            PopupController.Instance.ShowPopupChest(closed);
    }

    /// <summary>
    /// Gives the button a method without parameters, since a method group with an optional one does
    /// not convert to Action. The explicit null matters: a call without arguments would pick this
    /// overload again and recurse.
    /// </summary>
    private static void OnClickOpenChest() => OnClickOpenChest(null);
}
