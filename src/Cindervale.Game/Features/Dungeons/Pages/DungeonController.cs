/*
 * Holds four lists, the main one and three sub-lists, and shows one at a time. The constructor
 * builds them all up front; after that, opening or leaving a list only changes which node is
 * active. Opener buttons on the main cards lead to the sub-lists, and each sub-list's arrow leads
 * back through OnClickBack. Guide hands and the blacksmith locker come from BottomManager and are
 * placed on the buttons and card they belong to.
 */
using static Cindervale.Game.Features.Dungeons.Pages.ModeCard;

namespace Cindervale.Game.Features.Dungeons.Pages;

/// <summary>The dungeon page: a list of the four dungeons, three of which open a list of their own.</summary>
public sealed class DungeonController : Node
{
    private readonly Node objcMainScroll, objcCollect, objcRobCastleScroll, objcRobBlackSmith;

    public DungeonController(BottomManager bottom)
    {
        var data = DungeonData.Instance;
        objcMainScroll = List(
            new ModeCard(
                "hardest", "monsters/hardest-0", () => Loc.Get("HardDungeon"),
                Facts(Best(() => data.BestNormalStage), Fact("rewards/Diamond", () => data.RewardDiamond), Fact("rewards/Coin", () => data.RewardCoin)),
                new Button("Enter", EnterHardest).Wide(170).Named("EnterHardest").Holding(bottom.handDungeonHardest)),
            new ModeCard(
                "soul", "monsters/soul-0", () => Loc.Get("CollectDungeons"), Facts([.. CollectDungeon.All.Select(dungeon => Held(dungeon.Key))]),
                Opener("OpenCollect", OnClickShowCollectScroll, bottom.handDungeonCollect)),
            new ModeCard(
                "castle", "props/castle-0", () => Loc.Get("RobCastle"), Facts(Best(() => data.BestHitCountForEveryThing), Held(DropItemType.KeyCastle)),
                Opener("OpenRobCastle", OnClickShowRobCastleScroll, bottom.handDungeonRobCastle)),
            new ModeCard(
                "smith", "monsters/smith-0", () => $"{Loc.Get("RobBlackSmith")} {BlackSmithData.Instance.BestBlackSmithIndex + 1}",
                Facts(Held(DropItemType.KeyBlackSmith), Fact("rewards/BlackSmithTool", () => RobBlackSmith.BestReward)),
                Opener("OpenRobBlackSmith", OnClickShowRobBlackSmithScroll, bottom.handDungeonRobBlackSmith)).Holding(bottom.lockerBlackSmith));

        // Zip pairs these with CollectDungeon.All by position, so the order must match that list.
        // A dungeon without a hand at its position would get no card.
        GuideHand[] hands = [bottom.handDungeonCollectSoulStone, bottom.handDungeonCollectClover, bottom.handDungeonCollectMagicStone];
        objcCollect = SubList(new Label("CollectDungeons", TextStyle.Heading).Left(), List([.. CollectDungeon.All.Zip(hands, CollectCard)]));
        // Select passes the position as the second argument, which Card takes as the rune: the
        // third hand belongs to castle 2. Reordering the hands would move them to other castles.
        objcRobCastleScroll = SubList(RobCastleController.KeyChooser(), List([.. bottom.handDungeonRobCastles.Select(RobCastleController.Card)]));
        objcRobBlackSmith = SubList(RobBlackSmith.Header(bottom.handUpgradeBlackSmith), new RobBlackSmith(bottom.handDungeonRobBlackSmithEnter));
        this.Holding(objcMainScroll, objcCollect, objcRobCastleScroll, objcRobBlackSmith, new Live());
        // Leaves only the main list active; without this call the four lists would start out on
        // top of each other.
        OnClickBack();
    }

    public void OnClickBack() => Show(objcMainScroll);

    public void OnClickShowCollectScroll() => Show(objcCollect);

    public void OnClickShowRobCastleScroll() => Show(objcRobCastleScroll);

    public void OnClickShowRobBlackSmithScroll() => Show(objcRobBlackSmith);

    /// <summary>
    /// Leaving the page resets it, so the next visit starts at the main list and not in the
    /// sub-list last opened.
    /// </summary>
    protected override void OnDisabled() => OnClickBack();

    /// <summary>
    /// Asks first whether a mode may be entered, and does nothing here if not.
    /// </summary>
    private static void EnterHardest()
    {
        if (UiScript.Instance.MayEnterMode())
            UiScript.Instance.EnterDungeon(DungeonType.Normal);
    }

    private static ScrollView List(params Node[] cards) => new(new Column(8).Holding(cards).Pad(0, 0, 8, 4));

    private static Button Opener(string name, Action open, GuideHand hand) =>
        new Button("DungeonOpen", open, Skins.Secondary).Wide(170).Named(name).Holding(hand);

    /// <summary>
    /// Stacks the card and its sweep bar in one column. The column carries the card skin, so the
    /// two read as one card. Sweeping needs a best stage above 0, so the dungeon must have been
    /// played with some success first.
    /// </summary>
    private static Node CollectCard(CollectDungeon dungeon, GuideHand hand) => new Column(0)
    {
        new ModeCard(
            dungeon.Art, $"monsters/{dungeon.Art}-0", () => Loc.Get(dungeon.Term),
            Facts(Best(() => dungeon.BestStage), Fact(dungeon.Currency.Picture(), () => dungeon.RewardPerKey), Held(dungeon.Key)),
            new PriceButton("Enter", dungeon.Key.Picture(), dungeon.Enter).With(button => button.SetPrice("1", true)).Wide(170).Holding(hand))
        {
            // Removes the inner card's own skin, which would otherwise draw a second frame inside
            // the column's.
            Skin = null,
        },
        new SweepBar(dungeon.Key, () => dungeon.BestStage > 0, dungeon.Sweep, EventQuestType.SpendCollectDungeonKey, dungeon.SendType).Pad(10, 0, 10, 10),
    }.Skinned(Skins.Card).Named(dungeon.Term);

    private Column SubList(Node header, Node body) =>
        new(8) { new Row(12) { new IconButton("icons/arrow-left", OnClickBack, 60, Skins.Plain).Named("Back"), header.Grow() }, body.Grow() };

    /// <summary>
    /// Compares by reference, so the argument must be one of these four nodes; any other would hide
    /// them all. A new sub-list has to be added to this array too, or it would stay visible beside
    /// the others.
    /// </summary>
    private void Show(Node list)
    {
        foreach (var each in (Node[])[objcMainScroll, objcCollect, objcRobCastleScroll, objcRobBlackSmith])
            each.Active = each == list;
    }
}
