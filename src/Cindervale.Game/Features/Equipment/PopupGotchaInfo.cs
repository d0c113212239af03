/*
 * Lists the chance of each grade in a roll, one row per grade. SetData turns each rate into a
 * fraction and a percentage of maxValue, and AddRow builds the row.
 */
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Features.Equipment;

/// <summary>The chance of each grade in a roll.</summary>
public class PopupGotchaInfo : PopupCommon
{
    private readonly Column parentList = new(6);

    public PopupGotchaInfo() => Content = new Dialog("RelicRates") { parentList };

    public void SetData(int maxValue, IReadOnlyList<int> listRate)
    {
        // The position in the list is the grade. 100f keeps the fraction: 500 of 100,000 reads
        // 0.50%, where whole numbers would give 0.
        foreach (var (grade, rate) in listRate.Index())
            AddRow(grade, $"{rate}/{maxValue}", $"{100f * rate / maxValue:F2}%");
    }

    /// <summary>
    /// The grade must be a valid index into Palette.GradeLetters.
    /// </summary>
    protected void AddRow(int grade, string count, string percent) => parentList.Add(new Row(14)
    {
        new Node { new Label(TextStyle.Outlined).Saying(Palette.GradeLetters[grade]) }.Sized(52).Skinned(Skins.Grade(grade)),
        new Label(() => RandomAbilityTable.GetGradeName(grade), TextStyle.Body).Left().Colored(SpritePool.FrameColor(grade)).Grow(),
        new Label(TextStyle.Quiet).Saying(count),
        new Label(TextStyle.Body).Saying(percent).Right().Wide(135),
    }.Tall(68).Pad(10, 0, 18, 0).Skinned(Skins.Card));
}
