/*
 * Shows one guild as a card and reports taps on it, without sending any request itself. The
 * constructor builds every button and mark once; SetData then fills the card and lets ShowButtons
 * pick which of them fit the row's kind and the guild's state. Taps go to the act callback with
 * the row and a GuildAction, and the callback can find the guild in the row's Guild property.
 * SetLanguage can be called alone to redraw the entry rule.
 */
namespace Cindervale.Game.Features.Guild;

/// <summary>How a guild row is used, which decides its buttons.</summary>
public enum GuildRowKind { Join, Invitation, Request }

/// <summary>A guild to join or to answer: its flag, name, level, master and entry rule, and the buttons its list offers.</summary>
public sealed class ListGuild : Row
{
    private readonly GuildRowKind kind;
    private readonly GuildFlag flag = new(84);
    private readonly Label textGuildName = new Label(TextStyle.Body).Left();
    private readonly Label textGuildLevel = new Label(TextStyle.Small with { Color = Palette.Gold }).Right();
    private readonly Label textMaster = new Label(TextStyle.Quiet).Left();
    private readonly Picture parentMasterRank = new("medals/0", 34);
    private readonly Picture imageFlag = new(CountryFlags.None, 34);
    private readonly Label textGuildDesc = new Label(TextStyle.Small).Left();
    private readonly Label textGuildAutoAccept = new Label(TextStyle.Small).Right();
    private readonly Button buttonJoin, buttonAccept, buttonDeny, buttonCancel;
    private readonly Label markWaiting = new("GuildWaiting", TextStyle.Quiet), markDenied = new("GuildDenied", TextStyle.Quiet with { Color = Palette.Loss });

    /// <summary>
    /// The handlers capture the row, not a guild, so a row that is filled again acts for the guild
    /// it shows now.
    /// </summary>
    public ListGuild(GuildRowKind kind, Action<ListGuild, GuildAction> act) : base(gap: 12)
    {
        this.kind = kind;
        buttonJoin = new Button("GuildJoin", () => act(this, GuildAction.Join)).Wide(140);
        buttonAccept = new Button("GuildAccept", () => act(this, GuildAction.Accept), Skins.Positive).Wide(140);
        buttonDeny = new Button("GuildRefuse", () => act(this, GuildAction.Refuse), Skins.Danger).Wide(140);
        buttonCancel = new Button("GuildCancelRequest", () => act(this, GuildAction.Cancel), Skins.Plain).Wide(140);
        this.Pad(10).Skinned(Skins.Card).Holding(
            new Pressable(() => act(this, GuildAction.Info)) { flag }.Named("GuildFlag"),
            new Column(gap: 2)
            {
                new Row(8) { textGuildName.Grow(), textGuildLevel },
                new Row(6, Align.Center) { parentMasterRank, imageFlag, textMaster.Grow(), textGuildAutoAccept },
                textGuildDesc,
            }.Grow(),
            new Column(6, Align.Center) { buttonJoin, buttonAccept, buttonDeny, buttonCancel, markWaiting, markDenied });
    }

    /// <summary>
    /// Starts as an empty model rather than null, so SetLanguage can run before the first SetData.
    /// </summary>
    public GuildModel Guild { get; private set; } = new();

    public GuildRowKind Kind => kind;

    public void SetData(GuildModel guild)
    {
        // Must come before SetLanguage below, which reads this property and would otherwise show
        // the previous guild's entry rule.
        Guild = guild;
        Name = $"Guild {guild.guildName}";
        flag.Show(guild.guildFlagBg, guild.guildFlagSymbol);
        textGuildName.Text = $"{guild.guildName}({guild.guildUserCount}/{guild.guildUserMaxCount})";
        textGuildLevel.Text = $"Lv.{guild.guildLevel}";
        textMaster.Text = $"{Loc.Get("GuildMaster")} {guild.masterName}";
        parentMasterRank.Key = LevelMedal(guild.masterRank);
        // A code such as " kr " becomes KR; the invariant form keeps the result the same under
        // every system language.
        imageFlag.Key = CountryFlags.Picture(guild.masterCountryCode.Trim().ToUpperInvariant());
        textGuildDesc.Text = guild.guildDesc;
        SetLanguage();
        ShowButtons(guild);
    }

    /// <summary>The entry rule follows the language.</summary>
    public void SetLanguage() => (textGuildAutoAccept.Text, textGuildAutoAccept.Color) = Guild.isAutoAccept == 1
        ? ($"[{Loc.Get("AutoAccept")}]", Palette.Blue)
        : ($"[{Loc.Get("JoinAccept")}]", Palette.Ember);

    /// <summary>A level-rank badge; a rank beyond the last shows the last.</summary>
    public static string LevelMedal(int rank) => $"medals/{Math.Clamp(rank, 0, 100)}";

    private void ShowButtons(GuildModel guild)
    {
        // Hides everything first, because a row may still show the choice made for an earlier
        // guild and the cases below mostly switch things on.
        foreach (var node in new Node[] { buttonJoin, buttonAccept, buttonDeny, buttonCancel, markWaiting, markDenied }) node.Active = false;
        switch (kind)
        {
            // Has to stand before the plain Join case, which would otherwise also take guilds
            // already asked.
            case GuildRowKind.Join when guild.requested != 0:
                markWaiting.Active = true;
                break;
            case GuildRowKind.Join:
                buttonJoin.Active = true;
                // Both comparisons are strict. With a limit of 50, a best stage of 50 leaves the
                // button disabled and 51 enables it; a guild at 30/30 is full, one at 29/30 still
                // has room.
                buttonJoin.Interactable = (guild.limitHardestStage < DungeonData.Instance.BestNormalStage && guild.guildUserCount < guild.guildUserMaxCount);
                break;
            case GuildRowKind.Invitation:
                buttonAccept.Active = buttonDeny.Active = true;
                break;
            // Driven by both answers, Y, N or W. Guild Y with user W offers accept and refuse;
            // guild W shows the waiting mark with cancel; N from either side shows the denied
            // mark; Y from both shows nothing.
            case GuildRowKind.Request:
                (buttonAccept.Active, buttonDeny.Active) = (guild.guildAccept == "Y" && guild.userAccept == "W", guild.guildAccept == "Y" && guild.userAccept == "W");
                markWaiting.Active = guild.guildAccept == "W";
                markDenied.Active = guild.guildAccept == "N" || guild.userAccept == "N";
                buttonCancel.Active = guild.guildAccept == "W";
                break;
        }
    }
}

/// <summary>
/// What a tap on a row asks for: Info comes from the flag, the others from the button of that
/// meaning.
/// </summary>
public enum GuildAction { Info, Join, Accept, Refuse, Cancel }
