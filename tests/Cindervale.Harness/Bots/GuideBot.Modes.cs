using static Cindervale.Game.Core.JsonNumbers;
using Cindervale.Game.Features.Guild.Missions;
using Cindervale.Game.Features.Pvp.TeamRush;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Wanted;

namespace Cindervale.Harness.Bots;

/// <summary>
/// The modes a player who checks in every day goes round once the guide has opened them: the necklace ladder, the arena, the
/// team rush, the guild with its missions, shop, buffs, pet adventure, boss and castle war, and the wanted ladder. Each is an errand with
/// its own clock; a new mode is one more line in <see cref="ModeErrands"/> and, if its screens need more than closing, a
/// handler in <see cref="TeachModes"/>.
/// </summary>
public sealed partial class GuideBot
{
    /// <summary>Enough taps inside one visit to a mode's popups for a day's entries; past them the bot closes up.</summary>
    private const int VisitTaps = 40;

    /// <summary>The duels of one visit to the necklace ladder: the hub is one popup throughout, and each duel takes some thirty seconds.</summary>
    private const int DuelsAVisit = 1;

    /// <summary>The mode whose popups the bot opened itself, and so plays in rather than closes.</summary>
    private string? visiting;

    private int visitTaps, guildChore, smithVisits, petVisits;

    /// <summary>Whether this visit to the ladder has been to its abilities already.</summary>
    private bool pointsSpent, gearWorn, castleChosen, wantedWon;

    private int gearSlot, climbs, wantedFights;

    /// <summary>What the bot has done in each mode, for the record of a run.</summary>
    public SortedDictionary<string, int> ModeActions { get; } = [];

    private Errand[] ModeErrands() =>
    [
        new("necklace", TimeSpan.FromMinutes(10), ["TabExplore", "TabDungeons", "HudNecklaceAdventure"], () => Visit("necklace")),
        new("arena", TimeSpan.FromMinutes(25), ["TabCompete", "TabArena"], Arena),
        new("team rush", TimeSpan.FromMinutes(25), ["TabCompete", "TabTeamRush"], TeamRush),
        new("guild", TimeSpan.FromMinutes(15), ["TabGuild"], Guild),
        new("guild boss", TimeSpan.FromHours(2), ["TabGuild"], GuildBoss, () => InGuild),
        new("castle war", TimeSpan.FromHours(2), ["TabGuild"], CastleWar, () => InGuild && GameData.Instance.remainGuildPVPTime > 0),
        new("smith", TimeSpan.FromMinutes(30), ["TabExplore", "TabDungeons", "OpenRobBlackSmith"], Smith,
            () => KeysWanted() is null && (GameData.Instance.BlackSmithKeyCount >= 1 || GameData.Instance.BlackSmithToolCount >= 1000)),
        new("pet dungeon", TimeSpan.FromHours(1), ["TabPets", "TabPetDungeon"], PetDungeon,
            () => KeysWanted() is null && GameData.Instance.PetPieceKey >= 1),
        new("skins", TimeSpan.FromHours(2), ["TabGear", "HudSkins"], () => Visit("skins"), () => GameData.Instance.SkinEnhanceProtectCount >= 1),
        new("talents", TimeSpan.FromHours(1), ["HudMenu", "HudTalents"], () => Visit("talents"), () => GameData.Instance.DragonSoulCount > 0),
        new("wanted", TimeSpan.FromMinutes(20), ["TabExplore", "TabDungeons", "HudWanted"], () => Visit("wanted"),
            () => GuideQuest.Instance.GetGuideType() != GuideQuestType.ChallengeRobCastle),
    ];

    private void TeachModes()
    {
        // Every chest is one popup: all that the keys pay for on a visit the bot made, then its close.
        foreach (var chest in typeof(Cindervale.Game.Features.Rewards.ChestPopup).Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(Cindervale.Game.Features.Rewards.ChestPopup))))
            Popups.Teach(chest.Name, (game, popup) => OpenChest(popup, "OpenAll", "StopOpenAll", "ChestClose"));

        Popups.Teach("PopupNecklaceBoss", NecklaceHub)
            .Teach("PopNecklaceAdventureStart", (game, popup) => InVisit("necklace") && (FillNecklaceSlots(popup) || TapIn(popup, "Enter")) ||
                Popups.Dismiss(game, popup))
            .Teach("PopNecklaceAdventureAbility", RaiseNecklaceAbility)
            .Teach("PopupStartPVP", (game, popup) => TapIn(popup, "Fight") || Popups.Dismiss(game, popup))
            .Teach("PopupBlackSmithPreset", ChoosePreset)
            .Teach("PopupPVPRelic", SpendMedals)
            .Teach("PopupStartTeamRush", StartTeamRush)
            .Teach("PopupEndTeamRush", (game, popup) =>
                InVisit("team rush") && GameData.Instance.TeamBattleRushKeyCount > 0 && TapIn(popup, "EnterRun") || Popups.Dismiss(game, popup))
            .Teach("PopupGuildShop", BuyInGuildShop)
            .Teach("PopupPetList", (game, popup) => Popups.Dismiss(game, popup))
            .Teach("PopupGetRewardPetAdventure", (game, popup) => TapIn(popup, "AdventureNext") || Popups.Dismiss(game, popup))
            .Teach("PopupGuildBoss", FightGuildBoss)
            .Teach("PopGuildBossStart", (game, popup) => InVisit("guild boss") && TapIn(popup, "Enter") || Popups.Dismiss(game, popup))
            .Teach("PopupGuildPVP", FightCastle)
            .Teach("PopGuildPVPStart", (game, popup) => InVisit("castle war") && TapIn(popup, "Enter") || Popups.Dismiss(game, popup))
            .Teach("PopupWanted", PlayWanted)
            .Teach("PopupSpecificTree", RaiseTalents)
            .Teach("PopupWantedInfo", WearWantedGear)
            .Teach("PopupWantedItemList", ChooseWantedPiece)
            .Teach("PopupWantedItemInfo", (game, popup) => InVisit("wanted") && TapIn(popup, "Equip", "wanted piece worn") || Popups.Dismiss(game, popup))
            .Teach("PopupBlackSmithUpgrade", (game, popup) => InVisit("smith") && visitTaps < 6 && TapIn(popup, "Reroll", "smith reroll") ||
                Popups.Dismiss(game, popup))
            .Teach("PopupWeaponSkin", EnhanceSkin)
            .Teach("PopupPetPieceDungeon", (game, popup) => InVisit("pet dungeon") &&
                (TapIn(popup, "SweepAll", "pet dungeon sweep") || TapIn(popup, "Challenge", "pet dungeon fight")) || Popups.Dismiss(game, popup));
    }

    /// <summary>A mode's entry asks which blacksmith preset to fight with: the one in use, as a player keeps it.</summary>
    private bool ChoosePreset(TestGame game, PopupCommon popup)
    {
        var presets = game.All<Button>(popup).Where(button => button.Name?.StartsWith("Preset", StringComparison.Ordinal) == true &&
            button.Interactable && game.CanTap(button)).ToList();
        var chosen = presets.FirstOrDefault(button => button.Name == $"Preset{GameData.Instance.SavedAwakeningSlotIndex + 1}") ?? presets.FirstOrDefault();
        return chosen is not null && Tap(chosen) || Popups.Dismiss(game, popup);
    }

    private static bool InGuild => GameData.Instance.guildId > 0;

    private bool Visit(string mode)
    {
        (visiting, visitTaps, pointsSpent, gearWorn, gearSlot, climbs, castleChosen, wantedFights) = (mode, 0, false, false, 0, 0, false, 0);
        Count(mode);
        return true;
    }

    private bool InVisit(string mode) => visiting == mode && visitTaps++ < VisitTaps;

    private void Count(string what) => ModeActions[what] = ModeActions.GetValueOrDefault(what) + 1;

    /// <summary>The control in a popup or page that is named so or says so, if a player could tap it now.</summary>
    private Pressable? Shown(Node? within, string name) =>
        game.All<Pressable>(within).LastOrDefault(control =>
            (control.Name == name || game.All<Label>(control).Any(label => label.Term == name)) && control.Interactable &&
            control is not Button { LooksDisabled: true } && game.CanTap(control));

    private bool TapIn(Node? within, string name, string? counted = null)
    {
        if (Shown(within, name) is not { } control || !Tap(control))
            return false;
        if (counted is not null)
            Count(counted);
        return true;
    }

    /// <summary>The ladder's hub: the results of a duel, the chest once its points are full, then the day's entries while keys last.</summary>
    private bool NecklaceHub(TestGame game, PopupCommon popup)
    {
        if (TapIn(popup, "VictoryClose") || TapIn(popup, "DefeatClose"))
            return true;
        if (game.All<Node>(popup).Any(node => node.Name == "NecklaceBattle" && node.ActiveInTree))
            return false;
        if (!InVisit("necklace"))
            return Popups.Dismiss(game, popup);
        var data = GameData.Instance;
        if (data.necklaceAdventureChestPoint >= Cindervale.Game.Features.NecklaceAdventure.NecklaceLadder.ChestCost && TapIn(popup, "HubChest", "necklace chest"))
            return true;
        if (data.necklaceAdventureCurrentPoint > 0 && !pointsSpent && TapIn(popup, "HubAbility"))
            return pointsSpent = true;
        // Out of keys, a player takes the advert's free ones while the day still offers them.
        if (data.NecklaceBossKeyCount < 1 && game.All<Cindervale.Game.Features.Shop.Adverts.WatchAdsForNewBie>(popup).FirstOrDefault() is { } advert &&
            game.All<Button>(advert).FirstOrDefault(button => button.Interactable && !button.LooksDisabled && game.CanTap(button)) is { } watch &&
            Tap(watch))
            return Counted("necklace key advert");
        // A visit fights its duel and leaves the rest of the day's keys for later ones.
        if (data.NecklaceBossKeyCount >= 1 && climbs < DuelsAVisit && TapIn(popup, "HubChallenge", "necklace duel"))
        {
            climbs++;
            return true;
        }
        if (data.NecklaceBossKeyCount >= 1 && TapIn(popup, "Exchange", "necklace exchange"))
            return true;
        visiting = null;
        return Popups.Dismiss(game, popup);
    }

    /// <summary>Puts a battle item into each empty slot of the duel's kit, as its empty slots invite: one slot a turn.</summary>
    private bool FillNecklaceSlots(PopupCommon popup)
    {
        var kit = GameData.Instance.listNecklaceAdventureEquipItems;
        for (var slot = 0; slot < kit.Count; slot++)
        {
            if (kit[slot].AsNumber() >= 0)
                continue;
            var worn = Enumerable.Range(0, kit.Count).Select(other => (int)kit[other].AsNumber()).ToHashSet();
            foreach (var item in game.All<Pressable>(popup).Where(cell => cell.Name?.StartsWith("Item", StringComparison.Ordinal) == true &&
                int.TryParse(cell.Name[4..], out var index) && !worn.Contains(index) && triedInPopup.Add(cell)))
            {
                if (!Tap(item) || !TapIn(popup, "Equip"))
                    continue;
                if (TapIn(popup, $"Into{slot}"))
                {
                    Count("necklace item worn");
                    return true;
                }
            }

            return false;
        }

        return false;
    }

    /// <summary>Spends the ladder's ability points, holding the raise of one ability after another, then closes.</summary>
    private bool RaiseNecklaceAbility(TestGame game, PopupCommon popup)
    {
        var raises = game.All<Button>(popup).Where(button => button.Name?.StartsWith("Plus", StringComparison.Ordinal) == true &&
            button.Interactable && !button.LooksDisabled && game.CanTap(button)).ToList();
        if (GameData.Instance.necklaceAdventureCurrentPoint > 0 && raises.Count > 0 && visitTaps++ < VisitTaps)
        {
            // Attack and health first, kept level with each other as the duel's two bars ask; now and then something else.
            var levels = GameData.Instance.listNecklaceAdventureAbility;
            var wanted = levels.IntAt(1) < levels.IntAt(0) ? "Plus1" : "Plus0";
            var chosen = raises.FirstOrDefault(button => button.Name == wanted) is { } main && rng.Next(6) > 0
                ? main
                : raises[rng.Next(raises.Count)];
            game.Tap(chosen);
            Remember($"tap {chosen.Name}");
            Count("necklace ability raised");
            return true;
        }

        return Popups.Dismiss(game, popup);
    }

    /// <summary>A chest of a mode: opens all that the keys pay for, waits while they open, then takes them.</summary>
    private bool OpenChest(PopupCommon popup, string openAll, string stop, string done)
    {
        if (Shown(popup, stop) is not null)
            return false;
        if (InVisit(visiting ?? "") && TapIn(popup, openAll, "chest opened"))
            return true;
        return TapIn(popup, done) || Popups.Dismiss(game, popup);
    }

    /// <summary>The arena page: medals into the relics first, then the day's entries.</summary>
    private bool Arena()
    {
        Visit("arena");
        if (GameData.Instance.PVPMedalCount >= 3 && TapNamed("PVPRelic"))
            return true;
        var challenge = Shown(null, "ChallengeArena");
        return challenge is not null && GameData.Instance.ChallengeCountPVP >= 1 && Tap(challenge) && Counted("arena fight");
    }

    private bool Counted(string what)
    {
        Count(what);
        return true;
    }

    /// <summary>Holds the upgrade of a relic the medals can pay for, one relic a visit in turn, then closes.</summary>
    private bool SpendMedals(TestGame game, PopupCommon popup)
    {
        var upgrades = game.All<Button>(popup).Where(button => button.Name?.StartsWith("Upgrade", StringComparison.Ordinal) == true &&
            button.Interactable && !button.LooksDisabled && game.CanTap(button)).ToList();
        if (InVisit("arena") && upgrades.Count > 0 && GameData.Instance.PVPMedalCount >= 3)
        {
            var chosen = upgrades[rng.Next(upgrades.Count)];
            game.Hold(chosen, 1);
            Remember($"hold {chosen.Name}");
            Count("relic upgrade");
            visiting = null;
            return true;
        }

        return Popups.Dismiss(game, popup);
    }

    /// <summary>The team rush page: a full chest first, else a run while there are tickets.</summary>
    private bool TeamRush()
    {
        Visit("team rush");
        if (GameData.Instance.TeamBattleRushKeyCount >= 1 && TapIn(null, "EnterTeamRush"))
            return true;
        return GameData.Instance.ChestKeyCount >= TeamRushPage.ChestCost && TapIn(null, "OpenChest", "team rush chest");
    }

    private bool StartTeamRush(TestGame game, PopupCommon popup)
    {
        if (TapIn(popup, "CloseTeamPick"))
            return true;
        if (InVisit("team rush") && GameData.Instance.TeamBattleRushKeyCount >= 1 && TapIn(popup, "EnterRun", "team rush run"))
            return true;
        return Popups.Dismiss(game, popup);
    }

    /// <summary>
    /// The guild tab: without a guild, joins the first that takes members or founds one; in one, a visit goes round its missions,
    /// pet adventure and shop, one a visit.
    /// </summary>
    private bool Guild()
    {
        Visit("guild");
        if (!InGuild)
            return JoinGuild() || FoundGuild();
        game.Settle();
        return (guildChore++ % 3) switch
        {
            0 => GuildPage("GuildTabAdventure") && PetAdventure(),
            1 => GuildPage("GuildTabInfo") && TapIn(null, "GuildShop"),
            _ => GuildPage("GuildTabMissions") && ClaimMissions(),
        };
    }

    private bool GuildPage(string tab)
    {
        if (!TapNamed(tab))
            return false;
        game.Settle();
        game.Pass(0.3);
        // What came up over the page meanwhile, such as the word after a stage boss the hero lost to, is closed first.
        if (Popups.Topmost(game) is { } over)
            _ = Popups.Dismiss(game, over);
        return true;
    }

    private bool JoinGuild()
    {
        if (!GuildPage("GuildTabFind") || !TapIn(null, "GuildSearch"))
            return false;
        game.Settle();
        // A guild that takes whoever asks says so on its row; the others leave the asking waiting.
        var open = Markup.Strip(Loc.Get("JoinAccept"));
        var join = game.All<Button>().Where(button => game.Shows("GuildJoin", button) && button.Interactable && game.CanTap(button))
            .OrderByDescending(button => button.Parent?.Parent is { } row && game.Shows(open, row)).ToList();
        if (join.Count == 0 || !Tap(join[0]))
            return false;
        game.Settle();
        foreach (var answer in (string[])["Yes", "OK"])
        {
            if (Popups.Topmost(game) is { } asked && TapIn(asked, answer))
                game.Settle();
        }

        if (!InGuild)
            return false;
        Count("guild joined");
        return true;
    }

    private bool FoundGuild()
    {
        if (!GuildPage("GuildTabFound") || game.All<InputField>().FirstOrDefault(field => field.Name == "GuildNamePlaceholder") is not { } name)
            return false;
        game.Type($"Vale{rng.Next(1000, 9999)}", name);
        if (game.All<InputField>().FirstOrDefault(field => field.Name == "GuildDescPlaceholder") is { } description)
            game.Type("Daily players welcome", description);
        foreach (var step in (string[])["AutoAccept", "GuildCheckName"])
            _ = TapIn(null, step);
        game.Settle();
        _ = TapIn(Popups.Topmost(game), "OK");
        if (!TapIn(null, "GuildCreate"))
            return false;
        game.Pass(0.3);
        _ = TapIn(Popups.Topmost(game), "Yes");
        game.Settle();
        if (InGuild)
            Count("guild founded");
        return true;
    }

    /// <summary>Claims every finished mission, then opens the chests that the guild's score has reached.</summary>
    private bool ClaimMissions()
    {
        var claimed = false;
        for (var tries = 0; tries < 12 && Popups.Topmost(game) is null && TapIn(null, "GuildMissionClaim", "guild mission"); tries++)
        {
            claimed = true;
            game.Settle();
            game.Pass(0.5);
        }

        if (Popups.Topmost(game) is null && game.All<GuildMissionChest>().FirstOrDefault(chest => chest.CanOpen && game.CanTap(chest)) is { } chest && Tap(chest))
        {
            Count("guild mission chest");
            return true;
        }

        return claimed;
    }

    /// <summary>Takes home a finished adventure; else, with none under way, puts a pet in each open slot and sends them out.</summary>
    private bool PetAdventure()
    {
        if (TapIn(null, "ClaimAdventure", "pet adventure claimed"))
            return true;
        if (!game.All<Pressable>().Any(control => control.Name == "StartAdventure" && control.ActiveInTree))
            return false;
        for (var slot = 0; slot < 6; slot++)
        {
            if (Shown(null, $"AdventureSlot{slot}") is not { } socket || !Tap(socket))
                continue;
            game.Pass(0.3);
            var list = Popups.Topmost(game);
            // Only an owned pet at its top level goes, as the cover over the others shows; the later in the book, the rarer.
            var pets = game.All<Cindervale.Game.Features.Guild.PetAdventure.ButtonPetList>(list)
                .Where(pet => pet.hasOwned && pet.isMax && !pet.IsInOtherSlot && pet.ActiveInTree).OrderByDescending(pet => pet.GetIndex()).ToList();
            if (pets.Any(pet => pet.IsChecked))
                pets.Clear();
            else if (pets.Count > 0 && Tap(pets[0]))
                _ = TapIn(list, "ConfirmPet");
            if (Popups.Topmost(game) is { } open)
                _ = Popups.Dismiss(game, open);
            game.Pass(0.3);
        }

        return TapIn(null, "StartAdventure", "pet adventure sent");
    }

    /// <summary>In the guild shop: each buff or buy that the guild coins and diamonds can pay for, once a visit, then closes.</summary>
    private bool BuyInGuildShop(TestGame game, PopupCommon popup)
    {
        if (InVisit("guild"))
        {
            if (triedInPopup.Count == 0)
                Count("guild shop opened");
            var buy = game.All<PriceButton>(popup).Where(button => button.Name?.StartsWith("GuildShopBuy", StringComparison.Ordinal) == true &&
                button.Interactable && !button.LooksDisabled && button.ActiveInTree && !triedInPopup.Contains(button))
                .OrderBy(button => button.Name!.EndsWith("GuildCoin", StringComparison.Ordinal)).ToList();
            // The buffs and pieces that the guild coins pay for come before more coins bought with diamonds.
            if (buy.Count > 0)
                triedInPopup.Add(buy[0]);
            if (buy.Count > 0 && Tap(buy[0]))
            {
                Count($"guild shop {buy[0].Name!["GuildShopBuy".Length..]}");
                return true;
            }
        }

        return Popups.Dismiss(game, popup);
    }

    /// <summary>The guild's boss page: its chests that the play score opened, then the raid itself.</summary>
    private bool GuildBoss()
    {
        Visit("guild boss");
        game.Settle();
        if (!GuildPage("GuildTabBoss"))
            return false;
        foreach (var chest in (string[])["Chest1", "Chest2"])
        {
            if (Popups.Topmost(game) is null && TapIn(null, chest))
                game.Settle();
        }

        return Popups.Topmost(game) is null && TapIn(null, "EnterRaid");
    }

    /// <summary>In the raid: the day's free fight, waiting while it runs, then closing its result.</summary>
    private bool FightGuildBoss(TestGame game, PopupCommon popup)
    {
        if (TapIn(popup, "GuildBattleResultClose"))
            return true;
        if (game.All<Node>(popup).Any(node => node is Cindervale.Game.Features.GuildBattle.PopGuildBattle && node.ActiveInTree))
            return false;
        if (InVisit("guild boss") && GameData.Instance.guildBossChallengeCount >= 1 && TapIn(popup, "Challenge", "guild boss fight"))
            return true;
        visiting = null;
        return Popups.Dismiss(game, popup);
    }

    /// <summary>
    /// The blacksmith's page: a raid of the smith while there are keys the guide does not wait on, else rerolls of the
    /// blacksmith's options with the tools the raids brought.
    /// </summary>
    private bool Smith()
    {
        Visit("smith");
        if (GameData.Instance.BlackSmithKeyCount >= 1 && smithVisits++ % 2 == 0 && TapIn(null, "Enter", "smith raid"))
            return true;
        return GameData.Instance.BlackSmithToolCount >= 1000 && TapIn(null, "BlackSmithUpgrade");
    }

    /// <summary>The pet dungeon's page: the furthest stage open, to fight or sweep; now and then a sweep of one kind over every pet.</summary>
    private bool PetDungeon()
    {
        Visit("pet dungeon");
        if (game.All<Button>().LastOrDefault(cell => cell.GetType().Name == "ButtonPetPiece" && cell.Interactable && cell.ActiveInTree && !cell.LooksDisabled)
            is { } stage && petVisits++ % 3 < 2 && Tap(stage))
            return Counted("pet dungeon fight");
        var sweeps = game.All<Pressable>().Where(control => control.Name?.StartsWith("SweepKind", StringComparison.Ordinal) == true &&
            control.Interactable && game.CanTap(control)).ToList();
        return sweeps.Count > 0 && Tap(sweeps[rng.Next(sweeps.Count)]) && Counted("pet dungeon sweep");
    }

    /// <summary>The weapon skins: enhances one with pieces to spare, with the protector on, as the protectors held invite.</summary>
    private bool EnhanceSkin(TestGame game, PopupCommon popup)
    {
        if (!InVisit("skins"))
            return Popups.Dismiss(game, popup);
        if (game.All<Checkbox>(popup).FirstOrDefault(box => game.Shows("SkinUseProtector", box)) is { IsOn: false } protect && game.CanTap(protect))
            return Tap(protect);
        if (TapIn(popup, "Enhance", "skin enhanced"))
            return true;
        var skins = game.All<Pressable>(popup).Where(cell => cell.Name?.StartsWith("Skin", StringComparison.Ordinal) == true &&
            int.TryParse(cell.Name[4..], out _) && cell.Interactable && triedInPopup.Add(cell)).ToList();
        return skins.Count > 0 && Tap(skins[0]) || Popups.Dismiss(game, popup);
    }

    /// <summary>In the talent tree: picks one talent after another and holds the raise of each that the dragon souls can pay, then closes.</summary>
    private bool RaiseTalents(TestGame game, PopupCommon popup)
    {
        if (!InVisit("talents") || GameData.Instance.DragonSoulCount <= 0)
            return Popups.Dismiss(game, popup);
        var raise = game.All<PriceButton>(popup).FirstOrDefault(button => game.Shows("LevelUp", button));
        if (raise is { LooksDisabled: false, Interactable: true } && game.CanTap(raise) && triedInPopup.Count > 0)
        {
            game.Hold(raise, 1.5);
            Remember("hold a talent's LevelUp");
            Count("talent raised");
            return true;
        }

        var next = game.All<Button>(popup).FirstOrDefault(button => button != raise && button != popup.m_button && button.Name is not null &&
            button.Interactable && game.CanTap(button) && triedInPopup.Add(button));
        return next is not null && Tap(next) || Popups.Dismiss(game, popup);
    }

    /// <summary>The guild's castle war page while the war is open: into the castles.</summary>
    private bool CastleWar()
    {
        Visit("castle war");
        game.Settle();
        return GuildPage("GuildTabCastleWar") && TapIn(null, "GuildPVPEnter");
    }

    /// <summary>Among the castles: one picked, its day's free fight, waiting while it runs, then closing its result.</summary>
    private bool FightCastle(TestGame game, PopupCommon popup)
    {
        if (TapIn(popup, "GuildBattleResultClose"))
            return true;
        if (game.All<Node>(popup).Any(node => node is Cindervale.Game.Features.GuildBattle.PopGuildBattle && node.ActiveInTree))
            return false;
        if (!InVisit("castle war"))
            return Popups.Dismiss(game, popup);
        if (!castleChosen)
        {
            castleChosen = true;
            if (TapIn(popup, $"Castle{rng.Next(5)}"))
                return true;
        }

        if (TapIn(popup, "Challenge", "castle fight"))
            return true;
        visiting = null;
        return Popups.Dismiss(game, popup);
    }

    /// <summary>
    /// The wanted ladder, fought by hand, as only a hand-fought defeat opens its chest: a stance each turn, the bomb and the
    /// blessing when they are ready, the chest after, and the best piece owned of each slot worn before the next fight. Leaves
    /// when the keys are spent.
    /// </summary>
    private bool PlayWanted(TestGame game, PopupCommon popup)
    {
        var wanted = (PopupWanted)popup;
        foreach (var result in (string[])["WantedOpenVictory", "WantedOpenDefeat", "WantedBoxClose", "WantedChestClose"])
        {
            if (!TapIn(popup, result, result == "WantedOpenVictory" ? "wanted won" : null))
                continue;
            wantedWon |= result == "WantedOpenVictory";
            return true;
        }

        if (wanted.IsBattleShowing)
        {
            if (!wanted.AwaitsStance)
                return false;
            string[] stances = ["WantedBomb", "WantedBlessing", "WantedStanceDef", "WantedStancePen", "WantedStanceHit"];
            return stances.Take(2).Any(ready => TapIn(popup, ready)) || TapIn(popup, stances[2 + rng.Next(3)]);
        }

        if (!InVisit("wanted") || !wanted.IsAtStageSelect)
            return WantedBot.Leave(game, popup);
        if (game.All<Checkbox>(popup).FirstOrDefault(box => game.Shows("WantedAutoBattle", box)) is { IsOn: true } auto)
            return Tap(auto);
        if (!gearWorn)
        {
            gearWorn = true;
            if (TapIn(popup, "WantedInfo"))
                return true;
        }

        // The ladder opens on the last stage won, and the arrow leads on to the next: one step after a win, or on coming back
        // to a ladder that has been climbed.
        if ((wantedWon || climbs == 0 && GameData.Instance.wantedBossIndex > 0) && climbs < 1 && TapIn(popup, "WantedRight"))
        {
            (climbs, wantedWon) = (1, false);
            return true;
        }

        if (wantedWon && TapIn(popup, "WantedRight"))
        {
            wantedWon = false;
            return true;
        }

        // A few fights a visit, as a sitting allows; the keys left wait for the next.
        if (wantedFights++ < 4 && (TapIn(popup, "WantedEnter", "wanted fight") || TapIn(popup, "WantedSweep", "wanted sweep")))
            return true;
        visiting = null;
        return WantedBot.Leave(game, popup);
    }

    /// <summary>The wanted fighter's sheet: for each slot in turn, the best piece owned of it, then closes.</summary>
    private bool WearWantedGear(TestGame game, PopupCommon popup)
    {
        if (!InVisit("wanted") || gearSlot >= WantedItem.Slots)
            return Popups.Dismiss(game, popup);
        return TapIn(popup, $"WantedChange{gearSlot++}") || Popups.Dismiss(game, popup);
    }

    /// <summary>A slot's pieces: the owned one furthest down the list, the strongest, into its detail to be worn.</summary>
    private bool ChooseWantedPiece(TestGame game, PopupCommon popup)
    {
        var inventory = GameData.Instance.listInventory;
        var best = game.All<Cindervale.Game.Features.Wanted.ButtonWantedItem>(popup)
            .Where(cell => cell.Item is { } item && inventory.IntAt(item.Number - 1) > 0 && cell.ActiveInTree && triedInPopup.Add(cell))
            .MaxBy(cell => cell.Item!.Number);
        return InVisit("wanted") && best is not null && Tap(best) || Popups.Dismiss(game, popup);
    }
}
