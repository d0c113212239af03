using Cindervale.Game.Battle;
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Dungeons.Modes;

/// <summary>
/// A timed fight that borrows the battlefield. The curtain falls on the stage, <see cref="Prepare"/> sets the scene behind it,
/// <see cref="Begin"/> starts the fight, and <see cref="Finish"/> runs once as the stage returns.
/// </summary>
public abstract class SideMode(string titleTerm, string landscape, float seconds)
{
    protected const float SpawnX = 800, SpawnGap = 100;

    private readonly ModePanel panel = new();

    protected static GameScript Battle => GameScript.Instance;

    protected static UiScript Hub => UiScript.Instance;

    protected bool IsOver { get; private set; }

    /// <summary>The seconds between the curtain's rising and the start of the timer.</summary>
    protected float LeadIn { get; init; } = 0.5f;

    protected bool HasPetResets { get; init; } = true;

    protected bool HasPetTime { get; init; } = true;

    /// <summary>The blessing and the balloon are kept for the fight instead of running down during the lead-in.</summary>
    protected bool SavesBoosts { get; init; }

    protected ModePanel Panel => panel;

    public void Enter()
    {
        if (HasPetResets)
        {
            Battle.ResetSkillCoolTimeForDungeon();
            Hub.ResetMana();
        }

        Battle.LeaveStage();
        Battle.isDungeonBoss = true;
        HoldBoosts(SavesBoosts);
        var extra = HasPetTime ? seconds * (float)UiScript.GetPetAbilityValue(PetAbilityType.IncreaseDungeonTime) / 100 : 0;
        Hub.SwitchOn($"{Loc.Get(titleTerm)}!", Cover, Open);

        void Cover()
        {
            GameData.Instance.IsPlayingDungeon = true;
            Battle.SetScene(landscape);
            Battle.RemoveAllSkill();
            panel.SetTotal(seconds, extra);
            Hub.ShowProgressPanel(panel);
            Prepare();
        }

        void Open()
        {
            OnCurtainUp();
            Battle.After(LeadIn, () =>
            {
                HoldBoosts(false);
                Battle.playerCharacter.StartBlessing();
                Hub.PlayTimer(seconds + extra, panel.ShowTime, End);
                Begin();
            });
        }
    }

    protected abstract void Prepare();

    protected virtual void OnCurtainUp() => Battle.Resume();

    protected abstract void Begin();

    protected abstract void Finish();

    /// <summary>Brings a new wave whenever the last one has fallen.</summary>
    protected static void RunWaves(Action spawn) => (Battle.isDungeon, Battle.NextWave) = (true, () =>
    {
        Battle.RemoveAllSkill();
        spawn();
    }
    );

    /// <summary>Stands a numbered monster on the field. Once the mode is over its death counts for nothing.</summary>
    protected void Spawn(string picture, int place, int number, double life, Action<Monster> role, Action killed, float scale = GameScript.MonsterScale)
    {
        var monster = Battle.Spawn($"monsters/{picture}", SpawnX + SpawnGap * place, scale);
        monster.SetDungeon(number);
        role(monster);
        monster.SetHp(life, (_, _) => (IsOver ? null : killed)?.Invoke());
    }

    protected void End()
    {
        if (IsOver)
            return;
        IsOver = true;
        Battle.SetNormalStage(panel.Destroy);
        Finish();
    }

    private static void HoldBoosts(bool isHeld)
    {
        Battle.isPauseBattleBalloon = isHeld;
        if (isHeld)
            Battle.playerCharacter.PauseBlessing();
        else
            Battle.playerCharacter.ResumBlessing();
    }
}
