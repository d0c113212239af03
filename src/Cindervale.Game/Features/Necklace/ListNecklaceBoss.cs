/*
 * Shows one ladder stage as a button and passes its index to a callback when clicked. SetData
 * binds the stage and callback, then runs SetRefresh, which compares the stage with the player's
 * necklaceAdventureIndex to choose the look. Nothing here watches that index, so SetRefresh must
 * run again after it changes.
 */
using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>A stage of the ladder: locked ahead, marked behind, and open with its opponent's kit where the player stands.</summary>
public sealed class ListNecklaceBoss : Button
{
    private readonly Label textTitle = new Label(TextStyle.Heading).Left();
    private readonly Node objcLocker, objcClear;
    /// <summary>
    /// One cell more than the item slots, because ShownKit puts the potion after them.
    /// </summary>
    private readonly FoeItems kit = new(NecklaceAdventureMonster.SlotCount + 1, Align.End, cell: 52, picture: 46, gap: 6);
    private readonly Picture face = new(null, 84);
    private Action<int>? actionClickStage;

    public ListNecklaceBoss() : base(new Node(), null, Skins.Card)
    {
        objcLocker = new Node { new Picture("icons/lock", 48).At(Anchor.Right, -24, 0) }.Fill().Skinned(Skins.Veil).Hidden().Untouchable();
        objcClear = new Picture("icons/check", 56).At(Anchor.Right, -24, 0).Hidden();
        Children[0].Add(new Row(12) { new Node { face.Around(Anchor.Center) }.Sized(96).Skinned(Skins.Well), new Column(2) { textTitle, kit }.Grow() }.Pad(12, 8).Fill());
        Children[0].Add(objcLocker);
        Children[0].Add(objcClear);
        Clicked = OnClickStage;
        Height = 116;
    }

    public int index { get; private set; } = -1;

    public void SetData(int stage, Action<int> onClickStage)
    {
        (index, actionClickStage) = (stage, onClickStage);
        Name = $"Stage{stage + 1}";
        textTitle.Text = $"{Loc.Get("NecklaceAdventure")} {stage + 1}";
        SetRefresh();
    }

    /// <summary>
    /// Needs SetData first: from the initial -1, FaceOf can reach a negative list position.
    /// </summary>
    public void SetRefresh()
    {
        var current = GameData.Instance.necklaceAdventureIndex;
        objcLocker.Active = index > current;
        objcClear.Active = index < current;
        Interactable = index == current;
        // A stored body counts only if its record names this stage; otherwise FaceOf takes stage
        // modulo pool size, so stage 7 with six small bodies shows the second.
        face.Key = NecklaceMonsters.All[NecklaceMonsters.StoredFor(index) ?? NecklaceMonsters.FaceOf(index)].Picture;
        face.Alpha = index > current ? 0.5f : 1;
        kit.Show(index == current ? NecklaceLadder.ShownKit(index) : []);
        kit.Count.Text = $"{NecklaceLadder.PotionLimit(index)}";
    }

    public void OnClickStage() => actionClickStage?.Invoke(index);
}
