/*
 * Builds three dialogs around the merge board: a scrolling list of buildings, the board's
 * upgrades, and an introduction with sample attack values. Each fills its Content in the
 * constructor, and the list compares its rows with the current merge level in GameData. The
 * introduction also writes state: it marks itself as shown and saves as soon as it is created.
 */
using Cindervale.Game.Features.Upgrades.Hero;

namespace Cindervale.Game.Features.Upgrades.Merge;

/// <summary>Every building; those not yet made are dark shapes.</summary>
public sealed class PopupMergeItemList : PopupCommon
{
    public PopupMergeItemList()
    {
        var list = new CustomListAdapter<ListMergeItem>(() => new(), (level, row) => row.SetData(level));
        Content = new Dialog("MergeBuildings") { list.Tall(860) };
        // Levels count from 0, so it takes TopLevel + 1 rows to include the top building.
        list.RefreshAdapter(MergeBoard.TopLevel + 1);
        // Aims three rows before the current level, so at level 10 it asks for row 7.
        list.ScrollTo(GameData.Instance.mergeCurrentLevel - 3);
    }

    private sealed class ListMergeItem : Node
    {
        private readonly MergeItem building = new(96, 0);
        private readonly Live live = new();

        public ListMergeItem() => this.Holding(MergeItem.Line(building, () => building.Level), live);

        public void SetData(int level)
        {
            building.SetData(level);
            building.Icon.Tint = level <= GameData.Instance.mergeCurrentLevel ? Color.White : Color.Black;
            live.Refresh();
        }
    }
}

/// <summary>The three upgrades of the board.</summary>
public sealed class PopupMergeUpgrade : PopupCommon
{
    public PopupMergeUpgrade() => Content = new Dialog("MergeUpgrades", 720) { AbilityData.Merge.Select(ability => new ListAbility(ability)) };
}

/// <summary>Shows a player who has hit a wall what the board is worth.</summary>
public sealed class PopupIntroduceMergeBuilding : PopupCommon
{
    private static readonly int[] listLevel = [0, 1, 2, 49, 50, 51];

    public PopupIntroduceMergeBuilding() => Content = new Dialog("MergeBoard")
    {
        new Label("MergeIntroduction", TextStyle.Body).Wrapped(),
        new Grid(3, 16)
        {
            listLevel.Select(level => new Column(4)
            {
                new MergeItem(150, level),
                new Label(() => $"{Loc.Get("AbilityAttack")} : {MergeBoard.ValueText(level)}", TextStyle.Small).Colored(Palette.Gain),
            }),
        },
        new Button("MergeGo", OnClickMove).Wide(320),
    };

    /// <summary>
    /// The flag is set on creation and not by the button, so a player who closes the dialog without
    /// going to the board still counts as having seen it.
    /// </summary>
    protected override void OnCreated()
    {
        GameData.Instance.IsMergeFirstShow = true;
        CustomPrefab.Instance.SaveData();
    }

    private void OnClickMove()
    {
        UiScript.Instance.OnClickToggleMergePanel();
        Close();
    }
}
