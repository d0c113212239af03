using Cindervale.Game.Features.Guild;

namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// The five castles and their owners, each with a free gift for a player whose guild holds none. The same rows are the war's
/// result notice. A gift is marked as it is asked for, and paid by the server's answer.
/// </summary>
public sealed class CastleOwnerRows : Column
{
    private readonly GuildFlag[] listImageGuildFlag = new GuildFlag[CastleWarRules.Castles];
    private readonly Label[] listTextGuildNames = new Label[CastleWarRules.Castles];
    private readonly Button[] listButtonOffering = new Button[CastleWarRules.Castles];
    private readonly bool[] isClaiming = new bool[CastleWarRules.Castles];
    private readonly Node[] listGuildInfo = new Node[CastleWarRules.Castles];

    public CastleOwnerRows() : base(4)
    {
        for (var castle = 0; castle < CastleWarRules.Castles; castle++)
        {
            var id = castle;
            listImageGuildFlag[castle] = new GuildFlag(44);
            listTextGuildNames[castle] = new Label(TextStyle.Small).Left();
            var gift = new Row(6, Align.Center)
            {
                new Label("GuildPVPGift", TextStyle.Outlined),
                new Amount(DropItemType.Diamond.Picture(), TextStyle.Small) { Text = $"{CastleWarRules.FreeGiftDiamonds:N0}" },
            };
            listButtonOffering[castle] = new Button(gift, () => OnClickFreeDiamond(id), Skins.Secondary).Wide(200).Tall(48).Named($"CastleGift{castle}");
            listGuildInfo[castle] = new Row(10, Align.Center) { listTextGuildNames[castle].Grow(), listImageGuildFlag[castle] };
            Add(new Row(10, Align.Start)
            {
                new Picture(CastleLook.Picture(castle), 50),
                new Label(CastleLook.Name(castle), TextStyle.Quiet).Left().Wide(200),
                listGuildInfo[castle].Grow(),
                listButtonOffering[castle],
            }.Tall(50).Pad(8, 0));
        }
    }

    public void SetGuildList(bool isCastleOwner)
    {
        var data = GameData.Instance;
        for (var castle = 0; castle < CastleWarRules.Castles; castle++)
        {
            // A castle that nobody took keeps its row, with no owner to name and no gift to give.
            var owner = CastleWarReplies.OwnerOf(castle);
            if (owner is null)
            {
                listGuildInfo[castle].Active = false;
                listButtonOffering[castle].Active = false;
                continue;
            }

            listImageGuildFlag[castle].Show(owner.Int("guildFlagBg", 0), owner.Int("guildFlagSymbol", 0));
            // An owner the server names no guild for has no block to show and no gift to give; its flag is still drawn.
            var isNamed = IsNamed(owner);
            listGuildInfo[castle].Active = isNamed;
            if (isNamed) listTextGuildNames[castle].Text = owner.Text("guildName");

            var button = listButtonOffering[castle];
            var isTaken = data.listFreeCastleDiamond.IntAt(castle) != 0;
            button.Active = isNamed && !isCastleOwner;
            button.Interactable = !isTaken;
            button.Look = isTaken ? Skins.Disabled : Skins.Secondary;
        }
    }

    /// <summary>Every castle with a named owner has given its gift; a castle without one has none to give.</summary>
    public static bool AllGiftsTaken()
    {
        var gifts = GameData.Instance.listFreeCastleDiamond;
        return Enumerable.Range(0, CastleWarRules.Castles).All(castle => CastleWarReplies.OwnerOf(castle) is not { } owner || !IsNamed(owner) || gifts.IntAt(castle) != 0);
    }

    private static bool IsNamed(JsonObject owner) => owner.Has("guildName");

    /// <summary>
    /// Takes a castle's gift: marked before asking, and sent until the server answers, whose settlement pays the diamonds it names,
    /// so that a lost reply loses no gift. A refusal keeps the mark and says nothing; the next load brings the server's marks.
    /// </summary>
    public void OnClickFreeDiamond(int castleId)
    {
        var data = GameData.Instance;
        if (castleId >= data.listFreeCastleDiamond.Count || data.listFreeCastleDiamond.IntAt(castleId) != 0 || isClaiming[castleId]) return;
        isClaiming[castleId] = true;
        data.listFreeCastleDiamond[castleId] = 1;
        var answered = PopupController.Instance.WaitForPaid();
        NetworkHelper.Instance.SetGuildPVPFreeDiamond(castleId, (status, prize) =>
        {
            answered();
            PopupController.Instance.ShowIndicator(false);
            isClaiming[castleId] = false;
            if (status == Status.RESULT_OK)
            {
                if (AllGiftsTaken()) UiScript.Current?.SetEventQuestCount(EventQuestType.GetCastleReward, 1);
                NetworkHelper.Instance.SetGuildPVPFreeDiamondGetLog(castleId);
                if (prize is { } paid) PopupController.Instance.ShowPopupReservedReward(paid.Kind, paid.Count);
            }

            if (!IsDestroyed) SetGuildList(isCastleOwner: false);
        });
    }
}

/// <summary>While the war is closed and the player's guild holds no castle: who holds each, and their gifts.</summary>
public sealed class PanelGuildPVPNoCastle : Column
{
    private readonly CastleOwnerRows rows = new();
    private readonly Label textRemainTimer = new(TextStyle.Small);

    public PanelGuildPVPNoCastle() : base(6) =>
        this.Holding(new Row(10, Align.Center) { new Label("GuildPVPOwners", TextStyle.Heading).Left().Grow(), textRemainTimer.Right() }.Tall(44).Pad(10, 0), rows, CastleWarPanel.Buttons());

    public void SetGuildList() => rows.SetGuildList(isCastleOwner: false);

    protected override void Step()
    {
        if (!GameData.Instance.isOpenGuildPVP) textRemainTimer.Text = Loc.Format("GuildPVPNextWar", CastleWarPanel.TimeToNextWar);
    }
}
