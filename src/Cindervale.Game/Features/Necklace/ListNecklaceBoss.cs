using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>A stage of the ladder: locked ahead, marked behind, and open with its opponent's kit where the player stands.</summary>
public sealed class ListNecklaceBoss : Button
{
    private readonly Label textTitle = new Label(TextStyle.Heading).Left();
    private readonly Node objcLocker, objcClear;
    private readonly List<Picture> listMonsterItems = [];
    private readonly Label textPotionCount = new(TextStyle.Badge);
    private readonly Picture face = new(null, 84);
    private Action<int>? actionClickStage;

    public ListNecklaceBoss() : base(new Node(), null, Skins.Card)
    {
        var kit = new Row(6, Align.End);
        for (var slot = 0; slot <= NecklaceAdventureMonster.SlotCount; slot++)
        {
            var picture = new Picture(null, 46);
            listMonsterItems.Add(picture);
            var cell = new Node { picture.Around(Anchor.Center) }.Sized(52).Skinned(Skins.Well).Hidden();
            if (slot == NecklaceAdventureMonster.SlotCount)
                cell.Add(textPotionCount.At(Anchor.BottomRight, -2, 0));
            kit.Add(cell);
        }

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

    public void SetRefresh()
    {
        foreach (var picture in listMonsterItems)
            picture.Parent!.Active = false;
        var current = GameData.Instance.necklaceAdventureIndex;
        objcLocker.Active = index > current;
        objcClear.Active = index < current;
        Interactable = index == current;
        face.Key = NecklaceMonsters.All[NecklaceMonsters.StoredFor(index) ?? NecklaceMonsters.FaceOf(index)].Picture;
        face.Alpha = index > current ? 0.5f : 1;
        if (index != current || NecklaceLadder.KitOf(index) is not { } kit)
            return;
        for (var slot = 0; slot < kit.Count && slot < NecklaceAdventureMonster.SlotCount; slot++)
        {
            if (kit.IntAt(slot) is var skill and >= 0)
                Show(listMonsterItems[slot], skill);
        }

        if (index < NecklaceLadder.FirstPotionStage)
            return;
        Show(listMonsterItems[^1], NecklaceLadder.ShownPotion(index));
        textPotionCount.Text = $"{NecklaceLadder.PotionLimit(index)}";
    }

    public void OnClickStage() => actionClickStage?.Invoke(index);

    private static void Show(Picture picture, int item)
    {
        picture.Key = DuelItem.Picture(item);
        picture.Parent!.Active = true;
    }
}
