/*
 * Announces a new best building and settles its diamonds in two stages: SetData reserves and saves
 * them at once, and the callback later releases the reserve and passes the sum to the reward
 * popup.
 */
namespace Cindervale.Game.Features.Upgrades.Merge;

/// <summary>A level reached for the first time. Its diamonds are in the save at once, and add up while the popup stays open.</summary>
public sealed class PopupFindNewBuilding : PopupCommon
{
    private readonly MergeItem building = new(240);
    private int level;
    private double owed;

    public PopupFindNewBuilding() => Content = new Dialog("MergeNewBuilding", 580)
    {
        new Node { Spinner.Rays(480), building }.Tall(290),
        new Label(() => $"Level {level + 1}  {Loc.Get($"BuildingName{level % 100}")}", TextStyle.Heading),
        new Label(() => $"{Loc.Get("AbilityAttack")} : {MergeBoard.ValueText(level)}", TextStyle.Heading).Colored(Palette.Gain),
        new Button("OK", Close).Wide(260),
        new Live(),
    };

    public void SetData(int reached, double diamonds)
    {
        building.SetData(level = reached);
        building.PopIn(0.1f, from: 0.2f);
        FxManager.Play(Fx.mergeNewBuilding);
        // The callback reads this field when it runs, so two levels reached with 100 and 200
        // diamonds are settled together as 300.
        owed += diamonds;
        // Reserved before SaveData, so that the save already holds the diamonds.
        GameData.Instance.Diamonds.Reserve(diamonds, Incomes.MergeBoardLevels);
        CustomPrefab.Instance.SaveData();
        m_callback = () =>
        {
            GameData.Instance.Diamonds.Unreserve(owed);
            PopupController.Instance.ShowPopupGetReward(DropItemType.Diamond, owed, Incomes.MergeBoardLevels);
        };
    }
}
