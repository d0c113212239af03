/*
 * Holds three guild popups: a paid edit of the guild's settings, a picker for the two halves of
 * its flag, and a read-only view of a guild. The edit runs from form check to question, payment
 * and server request, and only a returned guild is stored, saved and passed to the caller. The
 * picker reports each changed half through its own callback. Each popup is built empty and filled
 * by its setter after opening.
 */
namespace Cindervale.Game.Features.Guild;

/// <summary>The master changes the guild's settings, for diamonds taken as the edit leaves and given back if the server refuses it.</summary>
public sealed class PopupGuildEdit : PopupCommon
{
    private readonly GuildForm form = new(isNew: false);
    /// <summary>
    /// Assigned inside the constructor's dialog initializer, so it exists before Step first sets
    /// its price.
    /// </summary>
    private readonly PriceButton buttonEdit;
    private Action<GuildModel>? editGuild;

    public PopupGuildEdit() => Content = new Dialog("GuildEdit")
    {
        form,
        (buttonEdit = new PriceButton("GuildEditConfirm", DropItemType.Diamond.Picture(), OnEditGuild).Wide(360)),
    };

    public void SetGuildInfo(GuildModel guildInfo, Action<GuildModel> edited)
    {
        editGuild = edited;
        form.SetGuildInfo(guildInfo);
    }

    /// <summary>
    /// The price is set again on each step, so its affordable look follows the diamond count while
    /// the popup stays open.
    /// </summary>
    protected override void Step() => buttonEdit.SetPrice($"{GuildRules.EditPrice:N0}", GameData.Instance.DiamondCount >= GuildRules.EditPrice);

    private void OnEditGuild()
    {
        // Checked before the question is asked, with the price passed in, so a form that is not
        // ready never reaches the payment.
        if (!form.IsReady(refusesSymbolsInDescription: false, GuildRules.EditPrice)) return;

        // The settings are captured here with the description already filtered, so what is sent is
        // the form as it stood at the tap, before the question was answered.
        var settings = form.Settings(BadWords.Replace(form.Description));
        var payment = Paid.Of((DropItemType.Diamond, GuildRules.EditPrice));
        PopupController.Instance.Ask(Loc.Get("AskEditGuildInfo"), () => Paid.Buy(payment, () =>
        {
            var answered = PopupController.Instance.WaitForPaid();
            // The same payment object goes to Paid.Buy and to the request, which ties the edit to
            // the diamonds taken for it.
            NetworkHelper.Instance.EditGuild(GameData.Instance.guildId, settings, payment, guild =>
            {
                answered();
                PopupController.Instance.ShowIndicator(false);
                // A null guild means the edit did not go through, so nothing is stored and the
                // caller is not told.
                if (guild is null) return;
                GuildJoining.Joined(guild);
                CustomPrefab.Instance.SaveData();
                // Storing and saving happen even if the popup was closed meanwhile; only the
                // callback depends on it. guildInfo is read after Joined has received the server's
                // guild, so this order matters.
                if (!IsDestroyed) editGuild?.Invoke(GameData.Instance.guildInfo!);
            });
        }, () => { }));
    }
}

/// <summary>Picks a flag's background and symbol; each pick reaches the caller at once.</summary>
public sealed class PopupGuildFlag : PopupCommon
{
    private readonly GuildFlag preview = new(140);
    private readonly Grid parentFlag = new(6, 8), parentSymbol = new(6, 8);
    private Action<int>? selectFlag, selectSymbol;
    /// <summary>
    /// The last picked pair; Pick compares against it to tell which half changed.
    /// </summary>
    private int flagIndex, symbolIndex;

    public PopupGuildFlag() => Content = new Dialog("GuildFlag")
    {
        new Node { preview.At(Anchor.Center) }.Tall(150),
        new Label("GuildFlagBackground", TextStyle.Body).Left(),
        parentFlag,
        new Label("GuildFlagSymbol", TextStyle.Body).Left(),
        parentSymbol,
    };

    /// <summary>
    /// Adds a full set of buttons to both grids, so call it once per opened popup. Negative
    /// indexes, such as -1, become 0, so something is always marked.
    /// </summary>
    public void SetData(int flag, int symbol, Action<int> onFlag, Action<int> onSymbol)
    {
        (flagIndex, symbolIndex, selectFlag, selectSymbol) = (Math.Max(flag, 0), Math.Max(symbol, 0), onFlag, onSymbol);
        for (var i = 0; i < GuildRules.FlagBackgrounds; i++)
        {
            // A for loop shares one variable among its lambdas, so each button needs its own copy;
            // without it, each tap would pick the value i had when the loop ended.
            var index = i;
            parentFlag.Add(new IconButton(GuildFlag.Background(i), () => Pick(index, symbolIndex), 92, Skins.Card).Named($"GuildFlag{i}"));
        }

        for (var j = 0; j < GuildRules.FlagSymbols; j++)
        {
            var index = j;
            // flagIndex is read at tap time, not captured now, so a new symbol is paired with the
            // latest background.
            parentSymbol.Add(new IconButton(GuildFlag.Symbol(j), () => Pick(flagIndex, index), 92, Skins.Card).Named($"GuildSymbol{j}"));
        }

        preview.Show(flagIndex, symbolIndex);
        Mark(parentFlag, flagIndex);
        Mark(parentSymbol, symbolIndex);
    }

    private static void Mark(Grid choices, int chosen)
    {
        // A button's position among the grid's icon buttons equals its index, because SetData adds
        // them in counting order.
        foreach (var (choice, i) in choices.Children.OfType<IconButton>().Select((choice, i) => (choice, i)))
            choice.Look = i == chosen ? Skins.CardLit : Skins.Card;
    }

    private void Pick(int flag, int symbol)
    {
        Mark(parentFlag, flag);
        Mark(parentSymbol, symbol);
        // Compared before the fields are overwritten. With background 2 and symbol 5, tapping
        // background 4 calls Pick(4, 5), so only selectFlag runs; tapping the marked choice again
        // calls neither.
        if (flag != flagIndex) selectFlag?.Invoke(flag);
        if (symbol != symbolIndex) selectSymbol?.Invoke(symbol);
        (flagIndex, symbolIndex) = (flag, symbol);
        preview.Show(flag, symbol);
    }
}

/// <summary>Any guild, read-only.</summary>
public sealed class PopupGuildInfo : PopupCommon
{
    private readonly GuildFlag flag = new(110);
    private readonly Label textGuildName = new Label(TextStyle.Heading).Left();
    private readonly Label textGuildLevel = new Label(TextStyle.Body with { Color = Palette.Gold }).Left();
    private readonly Label textGuildScore = new Label(TextStyle.Small).Left();
    private readonly Label textGuildUserCount = new Label(TextStyle.Small).Left();
    private readonly Label textMasterName = new Label(TextStyle.Small).Left();
    private readonly Picture parentMasterRank = new("medals/0", 34);
    private readonly Picture imageFlag = new(CountryFlags.None, 34);
    private readonly Label textLimitHardesStage = new Label(TextStyle.Small).Left();
    private readonly Label textDisclosure = new Label(TextStyle.Small).Left(), textAutoAccept = new Label(TextStyle.Small).Left();
    private readonly Label textGuildDesc = new Label(TextStyle.Body).Left().Wrapped();

    public PopupGuildInfo() => Content = new Dialog("GuildInfo")
    {
        new Row(14) { flag, new Column(4) { textGuildName, textGuildLevel, new Row(8, Align.Center) { parentMasterRank, imageFlag, textMasterName.Grow() } }.Grow() },
        new Row(12) { textGuildScore.Grow(), textGuildUserCount.Grow() },
        new Row(12) { textLimitHardesStage.Grow(), textDisclosure.Grow(), textAutoAccept.Grow() },
        textGuildDesc.Pad(8).Skinned(Skins.Well),
    };

    public void SetDat(GuildModel guild)
    {
        flag.Show(guild.guildFlagBg, guild.guildFlagSymbol);
        textGuildName.Text = guild.guildName;
        textGuildLevel.Text = $"Lv.{guild.guildLevel}";
        textMasterName.Text = $"{Loc.Get("GuildMaster")} {guild.masterName} Lv.{guild.masterLevel}";
        parentMasterRank.Key = ListGuild.LevelMedal(guild.masterRank);
        // The code is trimmed and upper-cased before the lookup, so " kr" and "KR" give the same
        // picture.
        imageFlag.Key = CountryFlags.Picture(guild.masterCountryCode.Trim().ToUpperInvariant());
        textGuildScore.Text = $"{Loc.Get("GuildScore")} {guild.guildScore:N0}";
        textGuildUserCount.Text = $"{Loc.Get("GuildMembers")} {guild.guildUserCount}/{guild.guildUserMaxCount}";
        textLimitHardesStage.Text = $"{Loc.Get("GuildConditionMinHardestStage")} : {guild.limitHardestStage}";
        // Only the value 1 counts as open to new members; any other shows the same term followed
        // by an X.
        textDisclosure.Text = guild.guildDisclosure == 1 ? Loc.Get("GettingUser") : $"{Loc.Get("GettingUser")} X";
        textAutoAccept.Text = Loc.Get(guild.isAutoAccept != 0 ? "AutoAccept" : "JoinAccept");
        textGuildDesc.Text = guild.guildDesc;
    }
}
