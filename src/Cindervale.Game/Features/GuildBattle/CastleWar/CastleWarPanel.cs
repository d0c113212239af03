namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// The guild tab's castle-war view. Each time it shows, and at every new server day, it loads the war and shows one panel: the
/// ready panel while the war is open, the castle panel while the player's guild holds a castle, the no-castle panel otherwise.
/// </summary>
public sealed class CastleWarPanel : Node
{
    private readonly ListStatus imageLoading;
    private readonly PanelGuildPVPReady objcGuildPVPReady;
    private readonly PanelGuildPVPCastle objcGuildCastle = new();
    private readonly PanelGuildPVPNoCastle objcNoGuildCastle = new();

    public CastleWarPanel()
    {
        imageLoading = new ListStatus(OnInitGuildPVPCastleList);
        objcGuildPVPReady = new PanelGuildPVPReady(() => OnClickEnter(OnInitGuildPVPCastleList));
        this.Holding(objcGuildPVPReady.Fill(), objcGuildCastle.Fill().Hidden(), objcNoGuildCastle.Fill().Hidden(), imageLoading);
    }

    protected override void OnCreated() => UiScript.Instance.checkChangeDay.Listen(this, () =>
    {
        if (ActiveInTree) OnInitGuildPVPCastleList();
    });

    protected override void OnEnabled() => OnInitGuildPVPCastleList();

    public void OnInitGuildPVPCastleList()
    {
        imageLoading.ShowLoading();
        (objcGuildPVPReady.Active, objcGuildCastle.Active, objcNoGuildCastle.Active) = (false, false, false);
        NetworkHelper.Instance.GetGuildPVPCastle((status, _) =>
        {
            if (IsDestroyed) return;
            if (status != Status.RESULT_OK)
            {
                imageLoading.ShowFailed();
                return;
            }

            imageLoading.Active = false;
            var data = GameData.Instance;
            objcGuildPVPReady.Active = data.isOpenGuildPVP;
            objcGuildCastle.Active = !data.isOpenGuildPVP && data.ownMyGuildCasle is not null;
            objcNoGuildCastle.Active = !data.isOpenGuildPVP && data.ownMyGuildCasle is null;
            if (objcGuildCastle.Active) objcGuildCastle.SetData();
            if (objcNoGuildCastle.Active) objcNoGuildCastle.SetGuildList();
        });
    }

    /// <summary>The castle screen, with the war as the server has it now; closing it loads the tab again.</summary>
    public static void OnClickEnter(Action? closed)
    {
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.GetGuildPVPCastle((status, _) =>
        {
            PopupController.Instance.ShowIndicator(false);
            if (status == Status.RESULT_OK) UiScript.Instance.OnShowPopupGuildPVP(closed);
            else GuildBattleRefusals.ShowIfLost(status);
        });
    }

    /// <summary>The research, what the war pays, and this war's and the last war's boards.</summary>
    public static Node Buttons() => new Row(8)
    {
        new Button("GuildPVPResearch", () => PopupController.Instance.ShowPopupGuildResearch(), Skins.Secondary).Named("GuildPVPResearch").Grow(),
        new Button("GuildPVPPlayReward", () => PopupController.Instance.ShowPopupGuildPVPPlayReward(), Skins.Plain).Named("GuildPVPPlayReward").Grow(),
        new Button("GuildPVPBoard", () => PopupController.Instance.ShowPopupLeaderboardGuildPVP(), Skins.Plain).Named("GuildPVPBoard").Grow(),
        new Button("GuildPVPBoardPrev", () => PopupController.Instance.ShowPopupLeaderboardGuildPVPPrev(), Skins.Plain).Named("GuildPVPBoardPrev").Grow(),
    }.Tall(70);

    /// <summary>"2Days 07:33:20": the time to the next war, with the guild's words for days.</summary>
    public static string TimeToNextWar
    {
        get
        {
            var s = Math.Max(0, GameData.Instance.remainGuildPVPTime);
            return $"{s / GameTime.Day}{Loc.Get(s >= 2 * GameTime.Day ? "GuildDays" : "GuildDay")} {s / 3600 % 24:00}:{s / 60 % 60:00}:{s % 60:00}";
        }
    }
}

/// <summary>While the war is open: its time left, the way in, and each castle's board.</summary>
public sealed class PanelGuildPVPReady : Column
{
    private readonly Label textRemainTimer = new Label(TextStyle.Heading).Named("WarTimer");

    public PanelGuildPVPReady(Action onEnter) : base(10)
    {
        var castles = new Row(10, Align.Center) { new Label("GuildPVPCastleBoards", TextStyle.Quiet).Left().Grow() };
        for (var castle = 0; castle < CastleWarRules.Castles; castle++)
        {
            var id = castle;
            castles.Add(new IconButton(CastleLook.Picture(castle), () => OnShowPopupLeaderboardGuildPVPCastle(id), 64, Skins.Card).Named($"CastleBoard{castle}"));
        }

        this.Holding(
            new Row(16, Align.Center)
            {
                new Picture("castlewar/ready", 130),
                new Column(4)
                {
                    new Label("GuildPVPReady", TextStyle.Heading).Left(),
                    new Label("GuildPVPReadyDesc", TextStyle.Small).Wrapped().Left(),
                    textRemainTimer.Left(),
                }.Grow(),
            }.Tall(150).Pad(12, 0),
            new Button("GuildPVPEnter", onEnter, Skins.Primary).Named("GuildPVPEnter").Tall(80),
            castles.Tall(76).Pad(12, 0),
            CastleWarPanel.Buttons());
    }

    public static void OnShowPopupLeaderboardGuildPVPCastle(int castleId) => PopupController.Instance.ShowPopupLeaderboardGuildPVPCastle(castleId);

    // The hours run on past a day, so that 90,000 s reads 25:00:00 and no day is dropped.
    protected override void Step()
    {
        if (GameData.Instance.isOpenGuildPVP)
            textRemainTimer.Text = $"{Loc.Get("RemainTime")} : {Countdown.Clock(Math.Max(0, GameData.Instance.remainGuildPVPTime))}";
    }
}
