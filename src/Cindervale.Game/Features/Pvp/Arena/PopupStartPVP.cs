/*
 * Compares two fighters in two scrolling columns built from their PvpData snapshots. SetInitData
 * must be called to give the columns their content; Fill empties a column before writing it, so
 * the popup can be filled again. Fill turns the snapshot's raw numbers into text, and each kind of
 * number has its own scale there.
 */
using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Game.Features.Pvp.Arena;

/// <summary>The versus screen: both fighters side by side, their strength, skills and talents. Closing it starts the fight.</summary>
public sealed class PopupStartPVP : PopupCommon
{
    private readonly Column mySide = new(6), opSide = new(6);

    public PopupStartPVP() => Content = new Dialog("PVPVersus", 720)
    {
        new ScrollView(new Row(12, Align.Start) { mySide.Grow().Aligned(Align.Start), opSide.Grow().Aligned(Align.Start) }).Tall(900),
        new Button("PVPFight", Close).Named("Fight").Wide(300),
    };

    /// <summary>
    /// A snapshot carries no country, so the opponent's code is passed in while the player's own
    /// comes from the device.
    /// </summary>
    public void SetInitData(string countryCode, PvpData myData, PvpData opData)
    {
        Fill(mySide, myData, Palette.Blue, VTNative.Instance.UserLocaleCountryCode);
        Fill(opSide, opData, Palette.Loss, countryCode);
    }

    private static void Fill(Column side, PvpData data, Color color, string countryCode)
    {
        side.DestroyChildren();
        // The weapon index goes straight into the list; PvpSnapshot clamps it to the valid range
        // beforehand. The tier is asked for with place 0, as the tier table does for its point
        // bands.
        side.Add(new Column(4, Align.Center)
        {
            new ItemFrame(110).Show(GameData.Instance.listTempWeapon[data.EquipedWeaponIndex].Picture),
            new Row(8) { new Picture(CountryFlags.Picture(countryCode)).Sized(46, 32), new Label(TextStyle.Heading).Saying(data.UserName).Colored(color) },
            new Label(TextStyle.Body).Saying($"Lv.{Relics.General(data.UserLevel)}"),
            new Row(6) { new Picture(ListLeaderboard.TierBadge(ArenaTier.Of(data.PVPPoint, 0)), 40), new Label(TextStyle.Body).Saying($"{data.PVPPoint}") },
        }.Pad(8).Skinned(Skins.Card));
        side.Add(Line(Loc.Get("PVPBlackSmith"), $"x{Relics.General(data.BlackSmithPVPDamage)}"));
        side.Add(Line(Loc.Get("FinalAttack"), Static.ShowDoubleInShortString(ArenaRules.VersusAttack(data))));
        // Critical and special rates are hundredths of a percent, so 2500 reads 25.00%. The
        // blessing rate below is already a percent and is not divided.
        side.Add(Line(Loc.Get("UpgradeCriticalRate"), $"{data.CriticalHitRate / 100:F2}%"));
        side.Add(Line(Loc.Get("UpgradeSpecialRate"), $"{data.SpecialHitRate / 100:F2}%"));
        side.Add(Line(Loc.Get("UpgradeBlessingRate"), $"{data.BlessingRate}%"));
        side.Add(Line(Loc.Get("UpgradeBlessingAttack"), $"x{data.BlessingAttack:F2}"));
        // The two speeds have different scales: 1500 and an extra 20 give 15 + 20 = +35.00%, the
        // same bonus the fighter's swing animation gets.
        side.Add(Line(Loc.Get("UpgradeAttackSpeed"), $"+{(float)(data.AttackSpeed / 100 + data.ExtraAttackSpeed):F2}%"));
        side.Add(Line(Loc.Get("TabPets"), $"+{data.HelperAdditionalAttack:F2}%"));
        // Treasure values are tenths of a percent: 125 reads +12.50%.
        side.Add(Line(Loc.Get("TabTreasure"), $"+{data.TreasureAllDamage / 10:F2}%"));
        side.Add(Line(Loc.Get("DragonPower"), $"+{data.DragonPowerTotal:F2}%"));
        // The index is taken before the filter, so a skill keeps its own number: if the first and
        // third remain, they read Skill1 and Skill3.
        foreach (var (skill, i) in data.listSkillPvpData.Select((skill, i) => (skill, i)).Where(pair => pair.skill.SkillLevel > 0 && !pair.skill.HasSKillOff))
            side.Add(Line($"{Loc.Get($"Skill{i + 1}")}(Skill{i + 1})", $"Lv.{Relics.General(skill.SkillLevel)}"));
        // Row numbers follow PvpData.Talents, and TalentText picks its format by them, so
        // reordering that array means changing the rows named there. A talent with no level bought
        // is left out.
        for (var row = 0; row < PvpData.Talents.Length; row++)
        {
            if (data.TalentLevels[row] > 0)
                side.Add(Line(Loc.Get(PvpData.Talents[row].ToString()), TalentText(row, data.TalentValues[row])));
        }
    }

    // The multipliers read as a factor, the chances as a percentage of their ten thousand.
    private static string TalentText(int row, double value) => row is 0 or 1 or 5 or 6 or 7 ? $"x{value:F3}" : $"{value / 100:F3}%";

    private static Node Line(string name, string value) => new Column(0)
    {
        new Label(TextStyle.Quiet).Saying(name).Left(),
        new Label(TextStyle.Body).Saying(value).Right(),
    }.Pad(10, 4).Skinned(Skins.Well);
}
