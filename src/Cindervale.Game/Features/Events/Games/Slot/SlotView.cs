/*
 * Lays out the slot machine and shows what PopupEventSlot tells it, without working out any prize
 * itself. A spin clears the result with ShowNoResult, pulls the lever and runs the reels directly
 * through the reels array. As each reel stops, the popup calls ShowResult if the amount is new or
 * the reel is the first.
 */
namespace Cindervale.Game.Features.Events.Games.Slot;

/// <summary>The machine: a marquee, three reels behind a pay line, a lever, and the prize won so far.</summary>
public sealed class SlotView : Column
{
    private static readonly Skin Cabinet = new(Color.Hex(0xc8324b), 26)
    {
        Shade = Color.Hex(0x8f1f38),
        Outline = Palette.Ink,
        OutlineWidth = 5,
        Rim = Palette.Gold,
        RimWidth = 6,
    };

    public readonly SlotReel[] reels = [new SlotReel().Named("SlotReel1"), new SlotReel().Named("SlotReel2"), new SlotReel().Named("SlotReel3")];
    public IReadOnlyList<Picture> imageSlots1 => reels[0].imageSlots;

    public IReadOnlyList<Picture> imageSlots2 => reels[1].imageSlots;

    public IReadOnlyList<Picture> imageSlots3 => reels[2].imageSlots;

    public readonly Picture imageResultReward = new Picture(null, 64).Hidden();
    public readonly Picture imageEmpty = new("events/slot/empty", 64);
    public readonly Label textResultReward = new Label(TextStyle.Title).Saying("x0").Named("SlotResult");
    private readonly Picture lever = new Picture("events/slot/lever").Sized(60, 225);

    public SlotView() : base(0)
    {
        var window = new Row(8) { reels }.Pad(14).Skinned(Skins.Well);
        Add(new Picture("events/slot/marquee").Sized(570, 130));
        Add(new Row(6)
        {
            new Node().Sized(570, 270).Skinned(Cabinet).Holding(
                window.Around(Anchor.Center)),
            new Node().Sized(56, 270).Holding(lever.At(Anchor.Bottom, 0, 20)),
        }.Pad(28, 0, 0, 0));
        Add(new Row(12)
        {
            new Label("SlotWin", TextStyle.Heading),
            new Node().Sized(76).Skinned(Skins.Well).Holding(imageEmpty.Around(Anchor.Center), imageResultReward.Around(Anchor.Center)),
            textResultReward.Wide(190).Left(),
        }.Pad(0, 12, 0, 0));
        Add(new Label("SlotHint", TextStyle.Quiet).Wrapped().Wide(620).Pad(0, 6, 0, 0));
        // PullLever scales the height, so the pivot at the bottom keeps the lever's foot in place.
        lever.Pivot = Anchor.Bottom;

        // Three of a kind at rest would look like a win that nobody had.
        foreach (var (reel, symbol) in reels.Zip(RestSymbols))
            reel.Rest(symbol);
    }

    /// <summary>
    /// One symbol index per reel, each valid in SlotRules.spriteItems and not all equal.
    /// </summary>
    private static int[] RestSymbols => [1, 0, 2];

    /// <summary>The lever goes down and springs back.</summary>
    public void PullLever()
    {
        lever.KillTweens();
        // A pull cut short leaves the lever partly squashed, so the scale is reset before the
        // next.
        lever.Scale = Vector2.One;
        lever.Sequence().Append(lever.ScaleTo(new Vector2(1, 0.45f), 0.15f).Eased(Ease.InQuad)).Append(lever.ScaleTo(1, 0.35f).Eased(Ease.OutBack));
        FxManager.Play(Fx.slotLever);
    }

    public void ShowNoResult()
    {
        // The two pictures share one well, so one goes on as the other goes off.
        imageEmpty.Active = true;
        imageResultReward.Active = false;
        textResultReward.Text = "x0";
    }

    /// <summary>
    /// The amount is the total so far, not the increase: for symbol 0 it goes from x300 to x1500
    /// when the second reel matches. A raise gets a stronger punch and the match effect; the first
    /// reel's result does not.
    /// </summary>
    public void ShowResult(DropItemType kind, int amount, bool isRaise)
    {
        imageEmpty.Active = false;
        imageResultReward.Active = true;
        imageResultReward.Key = kind.Picture();
        textResultReward.Text = $"x{amount}";
        textResultReward.PunchScale(isRaise ? 0.35f : 0.15f, 0.3f);
        if (isRaise)
            FxManager.Play(Fx.slotMatch);
    }
}
