namespace Cindervale.Bench;

/// <summary>A late game with all of it on the field: every skill, a full parade of pets, and the balloon whenever it is ready.</summary>
internal static class BusyBattle
{
    private const int Skills = 10;

    public static TestGame Start()
    {
        var save = new JsonObject
        {
            ["CurrentStage"] = "345",
            ["FailedBossStage"] = "345",
            ["Level"] = "3000",
            ["LevelRank"] = "35",
            ["ComboSaveAttackLevel"] = "1000",
            ["ManaLevel"] = "300",
        };
        for (var i = 0; i < Skills; i++)
            (save[$"HasOwnedSkill_{i}"], save[$"SkillLevel_{i}"], save[$"EquipedHelperSet0_{i}"]) = ("True", "9", $"{i * 6}");

        var game = TestGame.SignedIn(save);
        game.Pass(3);
        PopupController.Instance.CloseAll();
        game.World.Root.Add(new Player());
        return game;
    }

    /// <summary>Keeps the battle in view and at its busiest.</summary>
    private sealed class Player : Node
    {
        protected override void Step()
        {
            var ui = UiScript.Instance;
            if (GameData.Instance.isSafeMode)
                return;
            ui.SetSafeModeCurrentTime();
            CharacterData.Instance.CurrentMana = CharacterData.Instance.Mana;
            if (ui.battleBalloon.IsReady)
                ui.OnClickBattalBalloon();
        }
    }
}
