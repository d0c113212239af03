/*
 * Lets the player browse the weapon skins, apply one for tools, take it off, and trade the pieces
 * left on a finished one for guild coins. The field shown is the skin being looked at, while
 * Data.CurrentWeaponSkinIndex is the one applied, and the two often differ. Actions change the
 * stored data first and then call Show, which redraws the stand, texts, buttons, total and grid
 * from it. The enhance attempts work on the same shown skin and play on the same stage.
 */
namespace Cindervale.Game.Features.Equipment.WeaponSkins;

/// <summary>The weapon skins: try one on, apply it, enhance it, and trade a finished one's spare pieces.</summary>
public sealed partial class PopupWeaponSkin : PopupCommon
{
    private const int Columns = 5;
    /// <summary>
    /// Applying costs 10,000 tools at level 0, 50,000 at level 2 and 210,000 at level 10.
    /// </summary>
    private const int BaseToolPrice = 10_000, ToolPricePerLevel = 20_000;
    public static double GuildCoinsPerPiece => Incomes.SkinPieceReturns.Amount;

    private readonly HeroStand stand = new(240, 250);
    private readonly Label textName = new Label(TextStyle.Heading).Left();
    private readonly Label textCurrentEnhance = new Label(TextStyle.Small).Left();
    private readonly Label textNextEnhance = new Label(TextStyle.Small).Left().Colored(Palette.Gain);
    private readonly Label textSuccessRatioEnhance = new Label(TextStyle.Quiet).Left();
    /// <summary>
    /// One star per possible level; they have no picture until SetEnhanceData gives them one.
    /// </summary>
    private readonly Picture[] stars = [.. Enumerable.Range(0, WeaponSkinData.MaxLevel).Select(_ => new Picture(null, 36))];
    private readonly ProgressBar imagePieceProgress = new(Palette.Blue, 32), imageTotalEnhanceLevelProgress = new(Palette.Violet, 28);
    private readonly Label textTotalEnhanceLevel = new Label(TextStyle.Body).Colored(Palette.Gold);
    private readonly Label textLevelBenefit = new Label(TextStyle.Small).Colored(Palette.Gain);
    private readonly Checkbox toggleProtect = new("SkinUseProtector"), toggleAutoEnhance = new("Auto");
    private readonly PriceButton buttonChange, buttonExchange;
    private readonly Button buttonRemoveSkin, buttonEnhance, buttonStopAuto;
    private readonly CustomGridAdapter<ButtonWeaponSkin> gridAdapterWeaponSkin;
    private readonly EnhanceStage stage = new();
    private int shown;

    public PopupWeaponSkin()
    {
        // The buttons are made here because a field initializer can't refer to instance methods
        // such as OnSetWeaponSkin.
        buttonChange = new PriceButton("SkinApply", "rewards/BlackSmithTool", OnSetWeaponSkin, Skins.Secondary);
        buttonExchange = new PriceButton("SkinReturnPieces", "rewards/GuildCoin", GetReturnGuildCoin, Skins.Positive);
        buttonRemoveSkin = new Button("Unequip", OnRemoveSkin, Skins.Danger);
        buttonEnhance = new Button("Enhance", OnClickEnhance);
        buttonStopAuto = new Button("Stop", OnStopAuto, Skins.Danger).Wide(240).Around(Anchor.Center, 0, -260);
        // The second function compares with shown at each refresh, so the highlight follows the
        // last pick.
        gridAdapterWeaponSkin = new(Columns, () => new ButtonWeaponSkin(Show), (skin, cell) => cell.SetData(skin, skin == shown));
        Content = new Dialog("RewardNameWeaponSkin", 710)
        {
            new Row(8)
            {
                new CurrencyCounter(DropItemType.BlackSmithTool).Grow(),
                new CurrencyCounter("rewards/SkinEnhanceProtect", () => GameData.Instance.SkinEnhanceProtectCount).Grow(),
                new CurrencyCounter(DropItemType.GuildCoin).Grow(),
            },
            new Row(18)
            {
                stand,
                new Column(6, Align.Center)
                {
                    textName,
                    new Row(2, Align.Start) { stars.AsEnumerable() },
                    textCurrentEnhance,
                    textNextEnhance,
                    textSuccessRatioEnhance,
                    new Row(6) { new Picture("rewards/WeaponSkinPiece", 38), imagePieceProgress.Grow() },
                }.Grow(),
            },
            new Row(24, Align.End) { toggleProtect, toggleAutoEnhance }.Tall(56),
            new Row(10)
            {
                new[] { buttonRemoveSkin, buttonChange, buttonEnhance, buttonExchange }.Select(button => button.Tall(88).Grow()),
            },
            new Row(12)
            {
                textTotalEnhanceLevel, imageTotalEnhanceLevelProgress.Grow(), textLevelBenefit,
            }.Tall(56).Pad(16, 0).Skinned(Skins.Well),
            gridAdapterWeaponSkin.Tall(460),
        };
        Add(stage.Holding(buttonStopAuto));

        // With no skin applied, the equipped weapon's number serves as the skin number, since the
        // first skins are the weapons' own looks in the same order. The clamp below turns an index
        // outside the list into a valid one, such as -1 into 0.
        var inHand = Data.CurrentWeaponSkinIndex >= 0 ? Data.CurrentWeaponSkinIndex : EquipedData.Instance.EquipedWeapon;
        Show(Math.Clamp(inHand, 0, WeaponSkinData.SkinCount - 1));
        // Aims one row higher, so the chosen skin has a row above it: skin 12 scrolls to 7.
        gridAdapterWeaponSkin.ScrollTo(shown - Columns);
    }

    private static WeaponSkinData Data => WeaponSkinData.Instance;

    private int Level => Data.GetWeaponSkinLevel(shown);

    /// <summary>
    /// Follows the level of the skin shown, not of the one applied, so enhancing a skin makes it
    /// dearer to apply.
    /// </summary>
    private double needBlackSmithTool => BaseToolPrice + ToolPricePerLevel * Level;

    /// <summary>
    /// Worked out from the stored pieces at each read, so it drops to zero as soon as they are
    /// cleared.
    /// </summary>
    private double Refund => (double)Data.GetWeaponSkinPieceCount(shown) * GuildCoinsPerPiece;

    private void Show(int skin)
    {
        // Has to come first, because Level, Refund and the methods called below all read it.
        shown = skin;
        stand.Show(GameData.Instance.currentCostumeIndex, WeaponSkinData.GetPicture(skin));
        textName.Text = WeaponSkinData.GetName(skin);
        SetEnhanceData();
        SetButtons();
        SetTotalLevel();
        gridAdapterWeaponSkin.RefreshAdapter(WeaponSkinData.SkinCount);
    }

    private void SetEnhanceData()
    {
        var isMax = Level == WeaponSkinData.MaxLevel;
        // At level 3 the stars at 0, 1 and 2 are lit.
        foreach (var (step, star) in stars.Index())
            star.Key = step < Level ? "icons/star" : "icons/star-empty";

        // Factors multiply up: level 3 gives 2 x 2 x 3 = 12, and the next line then shows 36. At
        // the top level the next text is still built, which works because the factor stops growing
        // at MaxLevel, but it is hidden.
        textCurrentEnhance.Text = Effect(Level, Data.GetCurrentFinalAttack(shown));
        (textNextEnhance.Text, textNextEnhance.Active) = (Effect(Level + 1, Data.GetNextFinalAttack(shown)), !isMax);
        // Rates are in hundredths of a percent, so 2550 reads as 25.50%. The rate is looked up
        // only below the top level.
        textSuccessRatioEnhance.Text = isMax
            ? $"{Loc.Get("Enhance")} : MAX"
            : $"{Loc.Get("SuccessRatioEnhance")} : {SkinEnhanceAttempt.skinEnhanceSuccessRate[Level] / 100f:F2}%";
        ButtonWeaponSkin.ShowPieces(imagePieceProgress, shown);

        static string Effect(int level, double factor) =>
            $"[{Loc.Get("Enhance")}+{level}] {Loc.Get("FinalAttack")} x{Static.ShowDoubleInShortString(factor)}";
    }

    private void SetButtons()
    {
        var isMax = Level == WeaponSkinData.MaxLevel;
        toggleProtect.Interactable = toggleAutoEnhance.Interactable = !isMax;
        // The exchange takes the place of the enhance button only at the top level with pieces
        // left to trade; otherwise the enhance button is there.
        buttonExchange.Active = isMax && Refund > 0;
        // This button pays out, hence the plus sign and a price that can always be met.
        buttonExchange.SetPrice($"+{Refund:N0}", canPay: true);
        (buttonEnhance.Active, buttonEnhance.Interactable) = (!buttonExchange.Active, SkinEnhanceAttempt.IsPossible(shown));
        // An index of -1 means no skin is applied, so there is nothing to take off.
        buttonRemoveSkin.Interactable = Data.CurrentWeaponSkinIndex >= 0;
        buttonChange.Interactable = shown != Data.CurrentWeaponSkinIndex;
        buttonChange.SetPrice($"-{needBlackSmithTool:N0}", GameData.Instance.BlackSmithTools.CanAfford(needBlackSmithTool));
    }

    private void SetTotalLevel()
    {
        const int Step = WeaponSkinData.LevelsPerPowerStep;
        // A total of 37 levels gives rank 3 and progress 7, so the bar reads 7/10 and the factor
        // is 1.08 cubed, shown as x1.26.
        var (rank, progress) = Math.DivRem(Data.TotalLevel, Step);
        var power = Data.weaponSkinEnhanceLevelPower;
        textTotalEnhanceLevel.Text = $"Lv.{rank}";
        // Small factors keep two decimals, as one rank adds only 8% and would be hard to see
        // otherwise.
        textLevelBenefit.Text = $"{Loc.Get("FinalAttack")} x{(power >= 10 ? Static.ShowDoubleInShortString(power) : $"{power:F2}")}";
        (imageTotalEnhanceLevelProgress.Value, imageTotalEnhanceLevelProgress.Caption.Text) =
            ((float)progress / Step, $"{progress}/{Step}");
    }

    private void OnSetWeaponSkin()
    {
        // The order matters: TrySpend sits in the second condition, so tools are taken only for an
        // owned skin, and Apply runs only once they are paid.
        if (!Data.GetWeaponSkinData(shown))
            PopupController.Instance.ShowMessage(Loc.Get("MessageNoOwnedSkin"));
        else if (!GameData.Instance.BlackSmithTools.TrySpend(needBlackSmithTool))
            PopupController.Instance.ShowMessage(Loc.Get("MessageNotEnoughBlackSmithTool"));
        else
            Apply(shown);
    }

    /// <summary>
    /// Taking a skin off costs no tools, only a yes, and -1 brings back the equipped weapon's own
    /// look.
    /// </summary>
    private void OnRemoveSkin() => PopupController.Instance.Ask(Loc.Get("ReturnSkinNormalDesc"), () => Apply(-1));

    private void Apply(int skin)
    {
        // Set before the calls below, so the hero and the popup are redrawn with the new choice.
        Data.CurrentWeaponSkinIndex = skin;
        UiScript.Instance.SetPlayerCharacterWeapon();
        UiScript.Instance.SetCount(DropItemType.BlackSmithTool);
        CustomPrefab.Instance.SaveData();
        Show(shown);
        // Show has just put the browsed skin on the stand. This swaps in what the hero really
        // holds, which after a removal is the weapon's own look, so it must come after Show.
        stand.Show(GameData.Instance.currentCostumeIndex, Data.HeldPicture);
        stand.Celebrate();
    }

    private void GetReturnGuildCoin()
    {
        // Granted before the pieces are cleared, because Refund is computed from them and would be
        // zero afterwards.
        GameData.Instance.GuildCoins.Grant(Refund, Incomes.SkinPieceReturns);
        Data.SetWeaponSkinPieceCount(shown, 0);
        FxManager.Play(Fx.jewel);
        Show(shown);
    }
}
