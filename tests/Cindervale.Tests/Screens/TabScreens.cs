/*
 * Photographs the battle, each tab with its pages and the modes opened from them, in each language
 * and on both a new and a late save. EveryPage prepares the save, waits for the battle to be
 * running, then walks the Pages and Modes tables. Its local Open taps a control or its lock and
 * reports which it was, which decides whether the pages beneath a tab are visited. Late supplies
 * values that are read at sign-in, while Equip changes items in the running game.
 */
using System.Text.Json.Nodes;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Tests.Screens;

/// <summary>Every page of the main screen, on the first day and on a save of months of play.</summary>
public class TabScreens : ScreenTests
{
    /// <summary>
    /// Names are control names, and the picture names drop their first three letters: TabRings
    /// becomes new-rings or late-rings.
    /// </summary>
    private static readonly (string Tab, string[] Pages)[] Pages =
    [
        ("TabHero", ["TabAbilities", "TabSkills", "TabSupport"]),
        ("TabGear", ["TabWeapons", "TabRings", "TabNecklaces", "TabArtifacts"]),
        ("TabPets", ["TabPetList", "TabPetDungeon"]),
        ("TabTreasure", ["TabTreasureList"]),
        ("TabExplore", ["TabDungeons", "TabRaid", "TabMines"]),
        ("TabCompete", ["TabWorldBoss", "TabScarecrow", "TabArena", "TabTeamRush"]),
        ("TabGuild", ["TabGuild"]),
        ("TabShop", ["TabDraws", "TabDiamonds", "TabTickets", "TabPackages"]),
    ];

    /// <summary>
    /// A null page means the button is reached from the tab itself, without choosing a page first.
    /// </summary>
    private static readonly (string Tab, string? Page, string Button)[] Modes =
    [
        ("TabExplore", null, "HudNecklaceAdventure"), ("TabExplore", null, "HudWanted"), ("TabCompete", "TabArena", "PVPRelic"),
        ("TabCompete", "TabArena", "PVPBoard"), ("TabCompete", "TabTeamRush", "TeamRushShop"), ("TabCompete", "TabTeamRush", "TeamRushBoard"),
    ];

    /// <summary>
    /// Two rows for each language, first the new save and then the late one.
    /// </summary>
    public static TheoryData<string, bool> Saves()
    {
        var saves = new TheoryData<string, bool>();
        foreach (var language in Localization.Languages)
        {
            saves.Add(language, false);
            saves.Add(language, true);
        }
        return saves;
    }

    [Theory, MemberData(nameof(Saves))]
    public void EveryPage(string language, bool isLate)
    {
        using var game = TestGame.SignedIn(isLate ? Late() : null, language);
        if (isLate)
            Equip();
        game.PassUntil(() => !UiScript.Instance.IsSwitching());
        // The count is taken after the scene switch, so the kill awaited next belongs to a battle
        // that is really under way.
        var kills = GameData.Instance.TotalKillMonster;
        game.PassUntil(() => GameData.Instance.TotalKillMonster > kills, 60);
        var save = isLate ? "late" : "new";
        game.Shoot($"{save}-battle", 0.2);
        foreach (var (tab, pages) in Pages)
        {
            // A locked tab leaves its lock's message on screen for the picture, and its pages are
            // skipped because they cannot be reached.
            if (!Open(tab))
            {
                game.Shoot($"{save}-{tab[3..].ToLowerInvariant()}-locked");
                continue;
            }

            foreach (var page in pages)
            {
                // The result is not needed: a locked page is photographed with whatever its lock
                // shows.
                Open(page);
                game.Shoot($"{save}-{page[3..].ToLowerInvariant()}");
            }
        }

        // The modes that open over the main screen from a button of a page.
        foreach (var (tab, page, button) in Modes)
        {
            // Modes behind a locked tab or page are passed over without a picture, since their
            // button cannot be reached.
            if (!Open(tab) || (page is not null && !Open(page)))
                continue;
            var control = game.Control(button);
            // Unlike a locked tab, a locked button is still photographed, under a name ending in
            // -locked.
            var locker = control.Children.OfType<ButtonLocker>().FirstOrDefault(locker => locker.Active);
            game.Tap(locker ?? control);
            game.Settle();
            game.Shoot($"{save}-{button.ToLowerInvariant()}{(locker is null ? "" : "-locked")}", 0.8);
            // Closed as a player closes it, so that what it hid comes back.
            game.Back();
            game.Pass(0.5);
        }

        PopupController.Instance.CloseAll();

        // A control still behind its lock gets the lock's tap: that is what a new player sees.
        bool Open(string name)
        {
            // Clears what the previous step left open, which could otherwise take the tap.
            PopupController.Instance.CloseAll();
            var control = game.Control(name);
            var locker = control.Children.OfType<ButtonLocker>().FirstOrDefault(locker => locker.Active);
            game.Tap(locker ?? control);
            // After a real tap, popups that the page brought up are closed so the page is clear.
            // After a tap on a lock they stay, because the lock's answer is what gets
            // photographed.
            if (locker is null)
                PopupController.Instance.CloseAll();
            return locker is null;
        }
    }

    /// <summary>
    /// Starts from a ready-made save and overwrites single keys. Values are strings, like those the
    /// save itself holds.
    /// </summary>
    private static JsonObject Late()
    {
        var save = GameSaves.At(level: "24999", stage: "18888", dungeonStage: "480", diamonds: "98765432");
        (save["LevelRank"], save["Exp"], save["FailedBossStage"], save["CoinCount"]) = ("80", "7.5e13", "18888", "9.99e52");
        (save["SoulStoneCount"], save["CloverCount"], save["MagicStoneCount"], save["PetPieceSoul"]) = ("987654321098", "9876543", "98765432", "987654");
        foreach (var key in (string[])["AttackLevel", "CoinEarningAmountLevel", "CriticalHitRateLevel", "CriticalHitPowerLevel"])
            save[key] = "9999";
        (save["AttackSpeedLevel"], save["ManaLevel"], save["BalloonTimeLevel"], save["BlessingRateLevel"]) = ("1999", "2999", "60", "800");
        // Ten skills are owned at level 999, and the first helper set takes numbers 0, 6, 12 and
        // so on to 54.
        for (var i = 0; i < 10; i++)
            (save[$"HasOwnedSkill_{i}"], save[$"SkillLevel_{i}"], save[$"EquipedHelperSet0_{i}"]) = ("True", "999", $"{i * 6}");
        return save;
    }

    /// <summary>
    /// Needs a signed-in game, since it works on the items the pool has already built.
    /// </summary>
    private static void Equip()
    {
        var pool = PrefabPool.Instance;
        foreach (var item in pool.WeaponObjects.Concat<Item>(pool.AccessoryObjects).Concat(pool.PetObjects).Concat(pool.NecklaceObjects))
        {
            // The number granted grows with the item's position, so neighbours show different
            // counts. The level is nine tenths of the maximum, multiplied before the integer
            // division: a maximum of 25 gives 22.
            item.Grant(3 + item.Position);
            (item.Level, item.IsNew) = (item.UpgradeMax * 9 / 10, false);
        }

        // Equips the weapon at the end of the list.
        EquipedData.Instance.EquipedWeapon = pool.WeaponObjects.Count - 1;
    }
}
