/*
 * Ties one rune type to RuneData: the labels and the button's price are read from there, and a
 * press spends runes and raises the level through OnClickUpgrade, whose result tells the
 * rapid-firing button whether a level was bought.
 */
namespace Cindervale.Game.Features.Upgrades;

/// <summary>A rune's bonus, and the button that spends its runes on the next level.</summary>
public sealed class ListRune : Row
{
    private readonly RuneType type;

    public ListRune(RuneType type) : base(gap: 12)
    {
        this.type = type;
        var buttonUpgrade = new PriceButton("LevelUp", SpritePool.RuneSprites((int)type), null, Skins.Positive).RapidFiring(OnClickUpgrade).Sized(170, 76);
        this.Holding(
            new Label(() => $"Lv.{Runes.GetRuneLevel(type)}", TextStyle.Body).Colored(Palette.Gold).Wide(116),
            new Label(() => Runes.GetDesc(type), TextStyle.Small).Left().Grow(),
            new Label(() => $"Max  Lv.{Runes.GetRuneMaxLevel(type)}", TextStyle.Quiet),
            buttonUpgrade,
            new Live(() =>
            {
                var (count, need) = (Runes.GetRuneCount(type), Runes.GetNeedRuneCount(type));
                buttonUpgrade.Interactable = !Runes.IsMaxLevel(type);
                buttonUpgrade.SetPrice(buttonUpgrade.Interactable ? $"{count}/{need}" : "MAX", count >= need);
            }));
    }

    private static RuneData Runes => RuneData.Instance;

    private bool OnClickUpgrade()
    {
        // Taken before the level rises, because the need is looked up for the rune's current state
        // and the old price is the one to pay.
        var need = Runes.GetNeedRuneCount(type);
        // At the top level the || skips Expect, so no shortage message is raised there.
        if (Runes.IsMaxLevel(type) || !PopupController.Expect(Runes.GetRuneCount(type) >= need, "MessageNotEnoughRune"))
            return false;
        Runes.SetRuneCount(type, -need);
        Runes.SetRunLevel(type);
        FxManager.Play(Fx.jewel);
        return true;
    }
}
