/*
 * Draws the talent tree and lets the player raise the selected talent or reset the whole tree.
 * SpecificData keeps the rules and levels; this popup holds only the selection and reads the rest
 * again through lambdas and Live callbacks. Tapping a cell sets the selection, which the card and
 * the upgrade button below then follow. Rows fixes the layout, and PlaceOf turns it into positions
 * shared by the cells and the branches between them.
 */
using static Cindervale.Game.Features.Upgrades.SpecificType;

namespace Cindervale.Game.Features.Upgrades.Talents;

/// <summary>The talent tree. A tap picks a talent, and the card below raises it.</summary>
public sealed class PopupSpecificTree : PopupCommon
{
    /// <summary>
    /// Four cells across leave 664 / 4 = 166 for each, so a width of 154 keeps a gap of 12.
    /// </summary>
    private const float CellWidth = 154, RowHeight = 122, TreeWidth = 664;

    /// <summary>
    /// Every talent has to appear here once: PlaceOf finds no row for a missing one and fails on
    /// the index. Talents in a row are spread evenly over the tree's width.
    /// </summary>
    private static readonly SpecificType[][] Rows =
    [
        [HitAttackLevel, SkillAttackLevel],
        [HitLuckAttackRateLevel, BalloonLuckAttackRateLevel, SkillLuckAttackRateLevel, BlessingLuckAttackRateLevel],
        [HitLuckAttackLevel, BalloonLuckAttackLevel, SkillLuckAttackLevel, BlessingLuckAttackLevel],
        [BleedingAttackLevel, StunEvasionLevel],
        [TreasureAbilityUpgradeLevel, CoinLuckLevel, AdRewardDoubleLevel],
        [TreasureAttack10SecLevel, PetAttack10SecLevel],
        [ComboSaveAttackLevel, ReduceBlessingCollTimeLevel, AdditaionBalloonAttackLevel, ResetBestSkillCoolTimeLevel],
    ];

    /// <summary>In the order of the talents.</summary>
    private static readonly string[] Pictures =
    [
        "icons/sword", "skills/1", "icons/dice", "icons/balloon", "skills/2", "buffs/blessing", "icons/target", "icons/balloon", "skills/6",
        "buffs/blessing", "icons/heart", "icons/shield", "rewards/Coin", "buffs/treasure", "buffs/pet", "icons/fire", "icons/clock",
        "icons/balloon", "icons/refresh", "tabs/treasure", "icons/advert",
    ];

    private readonly PriceButton buttonUpgrade;
    /// <summary>
    /// Starts at the enum's first member, HitAttackLevel, so the card has a talent to show before
    /// any tap.
    /// </summary>
    private SpecificType selected;

    public PopupSpecificTree()
    {
        // On a first visit all talents read as locked, and without this nothing could be bought.
        if (Talents.IsUntouched)
            Talents.OpenRoots();
        // Created before Content, which places it. OnUpgrade does not save; that is left to the
        // second callback.
        buttonUpgrade = new PriceButton("LevelUp", DropItemType.DragonSoul.Picture(), null).RapidFiring(OnUpgrade, () => CustomPrefab.Instance.SaveData());
        Content = new Dialog("HudTalents", 720)
        {
            new Row
            {
                new CurrencyCounter(DropItemType.DragonSoul).Wide(200),
                new Spacer(),
                new Button("Reset", OnClickResetSpecific, Skins.Danger).Sized(170, 60),
            },
            new Branches { SpecificData.listNode.Select(NodeSpecific) }.Sized(TreeWidth, Rows.Length * RowHeight),
            new Row
            {
                new Column(2)
                {
                    new Label(() => $"{Loc.Get($"{selected}")}  {Markup.Colored(ValueText(selected), Palette.Gain)}", TextStyle.Body).Left(),
                    new Label(() => Loc.Get($"{selected}Desc"), TextStyle.Quiet).Left().Wrapped().Tall(82),
                }.Grow(),
                buttonUpgrade.Wide(180),
            }.Pad(14, 10).Skinned(Skins.Card),
            new Live(CheckEnableButton),
        };
    }

    private static SpecificData Talents => SpecificData.Instance;

    /// <summary>
    /// Percent values are per ten thousand, so dividing by 100 gives percent: 2100 prints as
    /// 21.000%.
    /// </summary>
    public static string ValueText(SpecificType type) =>
        SpecificData.listNode[(int)type].percent ? $"{Talents.GetValue(type) / 100:F3}%" : $"x{Talents.GetValue(type):F3}";

    /// <summary>Down from the top left corner of the tree.</summary>
    private static Vector2 PlaceOf(SpecificType type)
    {
        // Gives the middle of the cell. CoinLuckLevel is second of three in row 4, so x is 664 *
        // 1.5 / 3 = 332 and y is 122 * 4.5 = 549.
        var row = Array.FindIndex(Rows, each => each.Contains(type));
        return new(TreeWidth * (Array.IndexOf(Rows[row], type) + 0.5f) / Rows[row].Length, RowHeight * (row + 0.5f));
    }

    private static void OnClickResetSpecific()
    {
        // Checked before asking, so the player gets the fitting message instead of a question. The
        // first failure ends the test, so only one message is shown.
        if (!PopupController.Require(Talents.HasBoughtLevels, "MessageNoExistSpecific")
            || !PopupController.Require(GameData.Instance.Diamonds.CanAfford(SpecificData.ResetPrice), "MessageNotEnoughDiamond"))
        {
            return;
        }

        PopupController.Instance.Ask(Loc.Get("InitSpecificDesc"), () =>
        {
            // Checks and pays again at the moment of the answer; on failure nothing is refreshed
            // or saved.
            if (!Talents.TryReset())
                return;
            UiScript.Instance.SetDiamondCount();
            // The reset has locked the talent behind the combo progress, so its display goes too.
            UiScript.Instance.ShowProgressCombo(false);
            CustomPrefab.Instance.SaveData();
        });
    }

    private Button NodeSpecific(SpecificNode node)
    {
        var face = new Column(0, Align.Center)
        {
            new Row(4) { new Picture(Pictures[node.index], 52), new Label(() => $"Lv.{Math.Max(0, Talents.GetLevel(node.type))}", TextStyle.Badge) },
            new Label(() => ValueText(node.type), TextStyle.Small),
        };
        var (cell, place) = (new Button(face, () => selected = node.type), PlaceOf(node.type));
        // PlaceOf measures downwards, hence the minus on Y.
        return cell.Sized(CellWidth, 96).Around(Anchor.TopLeft, place.X, -place.Y).Named(node.name).Holding(new Live(() =>
        {
            var level = Talents.GetLevel(node.type);
            // The order decides the look: selection wins over bought, then open, then locked. A
            // selected locked talent is therefore lit, and only the dimmed face below shows its
            // state.
            cell.Look = node.type == selected ? Skins.CardLit : level > 0 ? Skins.Grade(1) : level == 0 ? Skins.Card : Skins.Well;
            face.Tint = level < 0 ? Palette.Dimmed : Color.White;
        }));
    }

    private bool OnUpgrade()
    {
        // False tells the held button that the purchase failed, whether for lack of souls, a lock
        // or the top level.
        if (!Talents.TryBuy(selected))
            return false;
        FxManager.Play(Fx.jewel);
        if (selected == ComboSaveAttackLevel)
            UiScript.Instance.ShowProgressCombo(true);
        return true;
    }

    private void CheckEnableButton()
    {
        var level = Talents.GetLevel(selected);
        buttonUpgrade.Caption.SetTerm(level < SpecificData.Open ? "Locked" : "LevelUp");
        // At the top level CanBuy is false as well, so MAX appears on a disabled button. A locked
        // talent still shows the price of its first level.
        buttonUpgrade.SetPrice(level >= SpecificData.MaxLevel ? "MAX" : $"{Talents.GetCost(selected):N0}", Talents.CanBuy(selected));
    }

    // A branch runs from the middle of one card to the middle of the next, so its ends lie under the cards.
    private sealed class Branches : Node
    {
        protected override void Paint(Painter painter)
        {
            foreach (var node in SpecificData.listNode)
            {
                // The side talents are missing from coin luck's next list, although they open
                // along with it, so their branches are added here.
                foreach (var next in node.type == CoinLuckLevel ? [.. node.next, TreasureAbilityUpgradeLevel, AdRewardDoubleLevel] : node.next)
                {
                    // Gold needs both ends open, so the branch to a locked rival stays plain.
                    var isGrown = Talents.GetLevel(node.type) >= SpecificData.Open && Talents.GetLevel(next) >= SpecificData.Open;
                    // The wide dark line goes first; the narrower one on top leaves 3.5 of it on
                    // each side as an outline.
                    painter.Line(PlaceOf(node.type), PlaceOf(next), Palette.Ink, 14, hasRoundEnds: false);
                    painter.Line(PlaceOf(node.type), PlaceOf(next), isGrown ? Palette.Gold : Palette.Trim, 7, hasRoundEnds: false);
                }
            }
        }
    }
}
