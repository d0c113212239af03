using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Game.Features.Pvp.Arena;

/// <summary>The Compete tab's arena: the player's tier and points, today's entries, the way in, and where the medals go.</summary>
public sealed class ArenaPage : Column
{
    /// <summary>The hardest-dungeon stage that opens the arena.</summary>
    public const int OpenStage = 90;

    private readonly Picture parentRank = new(null, 150);
    private readonly Label textPVPRank = new Label("PVPRankAwaiting", TextStyle.Heading).Colored(Palette.Gold).Left();

    public ArenaPage(GuideHand hand, GuideHand handRelic) : base(gap: 10) => this.Holding(
        new Row(16)
        {
            new Node { new Picture("backgrounds/arena/sky"), parentRank }.Sized(190, 190).Pad(3).Skinned(Skins.Well),
            new Column(6)
            {
                textPVPRank,
                new Label(() => $"{Loc.Get("PVPPoint")} : {GameData.Instance.PVPPoint:N0}", TextStyle.Body).Left(),
                new Label(() => $"{Loc.Get("PVPRankNow")} : {UiScript.RankText(GameData.Instance.CurPVPRank)}", TextStyle.Quiet).Left(),
                new Amount("rewards/PVPMedal", () => Static.ShowDoubleInShortString(GameData.Instance.PVPMedalCount), TextStyle.Body),
                new Button("PVPChallenge", OnClickChallenge).Named("ChallengeArena").Holding(hand)
                    .With(button => button.Caption.Bind(() => Loc.Format("Battle", GameData.Instance.ChallengeCountPVP, GameData.Instance.challengeMaxCountPVP))),
            }.Grow(),
        }.Pad(12).Skinned(Skins.Card),
        new Row(10)
        {
            Shortcut("PVPRelic", "pvp/relic-2", UiScript.Instance.OnShowPopupPVPRelic).Holding(handRelic),
            Shortcut("PVPBattleBox", "pvp/crossed-swords", PopupController.Instance.ShowPopupBattleBox),
            Shortcut("PVPTiers", "leaderboards/tier-4", PopupController.Instance.ShowPopupPVPRank),
            Shortcut("PVPBoard", "leaderboards/arena", UiScript.OnShowPopupLeaderBoardPVP),
        },
        new Live(SetTextBattle));

    protected override void Start() => UiScript.Instance.changePVPRank.Listen(this, SetTextBattle);

    // The place moves with others' fights, and with the house players leaving a server; only a fight of the player's own would
    // ask for it otherwise.
    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (!CustomPrefab.IsNull()) CustomPrefab.Instance.SaveData(isGetPVPRank: true);
    }

    private static Node Shortcut(string term, string picture, Action open) =>
        new Button(new Row(8) { new Picture(picture, 48), new Label(term, TextStyle.Outlined with { Size = 24 }) }, open, Skins.Secondary)
            .Named(term).Tall(76).Grow();

    /// <summary>
    /// Draws the tier badge and title by the one tier rule. With the points for the board's tiers and no place on it yet there is
    /// no tier to name: the title keeps what it said.
    /// </summary>
    public void SetTextBattle()
    {
        parentRank.Key = UiScript.PlayerTierBadge;
        if (parentRank.Key is not null)
            textPVPRank.Text = ListLeaderboard.TierTitle(UiScript.PlayerTier);
    }

    private static void OnClickChallenge()
    {
        var data = GameData.Instance;
        if (data.ChallengeCountPVP < 1)
        {
            PopupController.Instance.ShowMessage(Loc.Get("MessageOverDailyEnter"), () =>
            {
                if (data.PVPResetShopLimitCount > 0)
                    BottomManager.Instance.toggleShop.IsOn = BottomManager.Instance.toggleTicketShop.IsOn = true;
            });
            return;
        }

        UiScript.Instance.OnClickPvp(null);
    }
}
