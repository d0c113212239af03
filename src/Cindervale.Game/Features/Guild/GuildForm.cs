namespace Cindervale.Game.Features.Guild;

/// <summary>
/// The settings a guild is founded with and later edited: name (checked on the server first), description, flag, whether it
/// recruits, whether it takes requests at once, and the best stage newcomers need, from 75 up to the player's own.
/// </summary>
public sealed class GuildForm : Column
{
    private readonly InputField inputFieldGuildName = new("GuildNamePlaceholder", GuildRules.MaxNameLength);
    private readonly InputField inputFieldGuildDesc = new("GuildDescPlaceholder", GuildRules.MaxDescriptionLength);
    private readonly GuildFlag flag = new(92);
    private readonly Checkbox toggleDisclosure, toggleAutoAccept;
    private readonly Label textLimitHardestStage = new(TextStyle.Heading);
    private readonly IconButton buttonStagePrev, buttonStageNext;
    private readonly bool isNew;
    private string checkedName = "";

    public GuildForm(bool isNew) : base(gap: 10)
    {
        this.isNew = isNew;
        buttonStagePrev = new IconButton("icons/minus", () => LimitHardestStagePrev(), 64, Skins.Plain).Named("StagePrev").Repeating(0.5f, 1 / 60f);
        buttonStageNext = new IconButton("icons/plus", () => LimitHardestStageNext(), 64, Skins.Plain).Named("StageNext").Repeating(0.5f, 1 / 60f);
        toggleDisclosure = new Checkbox("GettingUser", isOn => isDisclosure = isOn);
        toggleAutoAccept = new Checkbox("AutoAccept", isOn => isAutoAccept = isOn);
        this.Holding(
            new Row(10)
            {
                new Pressable(OnShowPopupGuildFlag) { flag, new Picture("icons/edit", 34).At(Anchor.BottomRight) }.Named("GuildFlagChoice"),
                new Column(8)
                {
                    new Row(8) { inputFieldGuildName.Grow(), new Button("GuildCheckName", OnCheckDuplicate, Skins.Secondary).Wide(170) },
                    inputFieldGuildDesc,
                }.Grow(),
            },
            new Row(16) { toggleDisclosure, toggleAutoAccept },
            new Row(10, Align.Center)
            {
                new Label("GuildConditionMinHardestStage", TextStyle.Body).Left().Grow(),
                buttonStagePrev,
                textLimitHardestStage.With(label => label.Width = 110),
                buttonStageNext,
            });
        limitHardestStage = GameData.Instance.guildLimitHardestStage;
        ShowStage();
    }

    public int flagIndex { get; private set; }

    public int symbolIndex { get; private set; }

    public int limitHardestStage { get; private set; }

    public bool isDisclosure { get; private set; } = true;

    public bool isAutoAccept { get; private set; }

    public string GuildName => inputFieldGuildName.Text;

    public string Description => inputFieldGuildDesc.Text;

    /// <summary>The name passed the server's check as it now stands.</summary>
    public bool isCheckDuplicate => checkedName.Length > 0 && checkedName == GuildName;

    /// <summary>Starts from a guild's own values; both choices are loaded from it, so that an edit never resets them.</summary>
    public void SetGuildInfo(GuildModel guild)
    {
        inputFieldGuildName.Text = guild.guildName;
        inputFieldGuildDesc.Text = guild.guildDesc;
        (flagIndex, symbolIndex, limitHardestStage) = (guild.guildFlagBg, guild.guildFlagSymbol, Math.Max(guild.limitHardestStage, GameData.Instance.guildLimitHardestStage));
        (isDisclosure, isAutoAccept) = (guild.guildDisclosure == 1, guild.isAutoAccept != 0);
        (toggleDisclosure.IsOn, toggleAutoAccept.IsOn) = (isDisclosure, isAutoAccept);
        flag.Show(flagIndex, symbolIndex);
        ShowStage();
    }

    public GuildSettings Settings(string description) =>
        new(GuildName, description, flagIndex, symbolIndex, limitHardestStage, isDisclosure, isAutoAccept);

    protected override void Start() => (toggleDisclosure.IsOn, toggleAutoAccept.IsOn) = (isDisclosure, isAutoAccept);

    public bool LimitHardestStageNext() => Step(limitHardestStage < DungeonData.Instance.BestNormalStage, +1);

    public bool LimitHardestStagePrev() => Step(limitHardestStage > GameData.Instance.guildLimitHardestStage, -1);

    /// <summary>The local checks of a name: its characters, blankness and the filter, each with its own message.</summary>
    public static bool IsNameFine(string name)
    {
        if (GuildRules.HasSymbol(name)) return Say("ServerError10014");
        if (TypedText.HasLineBreak(name)) return Say("MessageTextLineBreak");
        if (TypedText.IsBlank(name)) return Say("MessageGuildNameEmpty");
        return !BadWords.Contains(name) || Say("MessageBadWordInNickName");
    }

    /// <summary>
    /// The checks before a guild is founded or edited, each with its message: a symbol stops at once; a blank name, a blank
    /// description and an unchecked name are all told before stopping.
    /// </summary>
    public bool IsReady(bool refusesSymbolsInDescription, int price)
    {
        if (GuildRules.HasSymbol(GuildName) || (refusesSymbolsInDescription && GuildRules.HasSymbol(Description))) return Say("ServerError10014");
        if (TypedText.HasLineBreak(GuildName) || TypedText.HasLineBreak(Description)) return Say("MessageTextLineBreak");

        string[] missing = [.. new[] { (TypedText.IsBlank(GuildName), "MessageGuildNameEmpty"), (TypedText.IsBlank(Description), "MessageGuildDescEmpty"),
            (!isCheckDuplicate, "MessageGuildNameDuplicateCheck") }.Where(check => check.Item1).Select(check => check.Item2)];
        foreach (var term in missing) Say(term);
        return missing.Length == 0 && PopupController.Require(GameData.Instance.DiamondCount >= price, "MessageNotEnoughDiamond");
    }

    public static bool Say(string term)
    {
        PopupController.Instance.ShowMessage(Loc.Get(term));
        return false;
    }

    private void OnCheckDuplicate()
    {
        var name = GuildName;
        if (!IsNameFine(name)) return;
        NetworkHelper.Instance.CheckGuildName(isNew, name, () =>
        {
            checkedName = name;
            PopupController.Instance.ShowMessage(Loc.Get("MessageCorrectGuildName"));
        });
    }

    private void OnShowPopupGuildFlag() => PopupController.Instance.ShowPopupGuildFlag(flagIndex, symbolIndex,
        i => flag.Show(flagIndex = i, symbolIndex), j => flag.Show(flagIndex, symbolIndex = j));

    private bool Step(bool can, int by)
    {
        if (can)
        {
            limitHardestStage += by;
            ShowStage();
        }

        return can;
    }

    // A step that cannot be taken greys its button, at the floor of 75 and at the player's own best stage.
    private void ShowStage()
    {
        textLimitHardestStage.Text = $"{limitHardestStage}";
        Enable(buttonStagePrev, limitHardestStage > GameData.Instance.guildLimitHardestStage);
        Enable(buttonStageNext, limitHardestStage < DungeonData.Instance.BestNormalStage);

        static void Enable(IconButton button, bool isOn) => (button.Interactable, button.Icon.Alpha) = (isOn, isOn ? 1 : 0.35f);
    }
}
