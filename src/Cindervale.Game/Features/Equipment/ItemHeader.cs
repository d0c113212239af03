/*
 * Builds the head of an item popup once, in the constructor, and fills it in through Show. Show
 * reads the item's present state and keeps no reference to it, so a later change to the item
 * appears only after another Show. Celebrate adds sound and motion alone and leaves the texts as
 * they are.
 */
namespace Cindervale.Game.Features.Equipment;

/// <summary>The head of a detail popup: the item large, its grade, its level and its spare copies.</summary>
public sealed class ItemHeader : Row
{
    private readonly ItemFrame frame = new ItemFrame(190).Clipped();
    private readonly Spinner rays = Spinner.Rays(250);
    private readonly Label textGrade = new Label(TextStyle.Body).Left();
    private readonly Label textLevel = new Label(TextStyle.Heading with { Size = 38 }).Left();
    private readonly Label textMaxLevel = new(TextStyle.Quiet);
    private readonly Label textNotOwned = new Label("ItemNotFound", TextStyle.Quiet).Right();
    private readonly ProgressBar progressCount = new(Palette.Blue, 34);

    public ItemHeader() : base(gap: 24)
    {
        // Index 0 puts the rays before the frame's other children, where Add would put them after.
        frame.Insert(0, rays);
        rays.Alpha = 0.35f;
        Add(frame);
        Add(new Column(12, Align.Center)
        {
            new Row { textGrade, new Spacer(), textNotOwned },
            new Row { textLevel, new Spacer(), textMaxLevel },
            new Row { new Label("ItemSpares", TextStyle.Quiet), progressCount.Grow() },
        }.Grow());
    }

    public void Show(Item item)
    {
        var color = SpritePool.FrameColor((int)item.type);
        frame.ShowItem(item);
        (rays.Active, rays.Tint, textNotOwned.Active) = (item.HasOwned, color, !item.HasOwned);
        (textGrade.Text, textGrade.Color) = (ItemTexts.Grade(item), color);
        (textLevel.Text, textMaxLevel.Text) = ($"Lv.{item.Level}", $"Max Lv.{item.UpgradeMax}");
        // With 7 spares the bar gets 7 / 5 = 1.4 and the caption "7/5"; an item not owned gives 0.
        progressCount.ShowSpares(item);
    }

    /// <summary>A hop for a level gained, light enough to repeat every step.</summary>
    public void Celebrate()
    {
        FxManager.Play(Fx.pickItem);
        // While a sparkle picture is still in the frame, a repeat plays only the sound, so quick
        // level-ups do not pile up punches and sparkles.
        if (frame.Children.Any(child => child is Picture { Key: "icons/sparkle" }))
            return;
        frame.Icon.PunchScale();
        textLevel.PunchScale(0.12f);
        frame.Sparkle();
    }
}
