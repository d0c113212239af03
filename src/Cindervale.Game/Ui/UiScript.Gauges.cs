/*
 * Advances the mana bar and the battle balloon's cool-down, one call at a time, through RefillMana
 * and CoolBalloon. Each returns at once unless its state is set: isCheckingMana for the mana, a
 * non-null dtBalloonSum for the balloon. A balloon that has cooled becomes ready, and
 * SetAutoBattleBalloon may send it straight off. OnClickBattalBalloon ends the readiness, but
 * cooling starts only with StartCheckBattleBalloon.
 */
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Ui;

// What the clock refills: the mana and the battle balloon.
public sealed partial class UiScript
{
    public readonly ProgressBar imageManaProgress = new(Palette.Blue) { Value = 1 };
    public readonly BattleBalloon battleBalloon = new();
    public readonly BattleRates battleRates = new();

    // Seconds into the balloon's cool-down; null while it is ready or striking.
    private float? dtBalloonSum;

    /// <summary>The mana is refilling. Whoever spends some sets it.</summary>
    public bool isCheckingMana { get; set; }

    public void FillMana()
    {
        CharacterData.Instance.CurrentMana = CharacterData.Instance.Mana;
        imageManaProgress.Value = 1;
    }

    public void StartCheckBattleBalloon() => dtBalloonSum = 0;

    public void SetBattleBalloonFillAmount(float fill) => battleBalloon.Fill = fill;

    public void OnClickBattalBalloon()
    {
        // Cleared before the signal, so a listener that leads back to SetAutoBattleBalloon cannot
        // send the same balloon off twice.
        battleBalloon.IsReady = false;
        clickBattleBalloon.Fire();
    }

    public void SetAutoBalloonButton(bool isInit)
    {
        var data = GameData.Instance;
        battleBalloon.ShowAuto(data.HasBoughtAutoBattleBalloon, data.ClickedAutoBattleBalloon);
        if (data.HasBoughtAutoBattleBalloon && !isInit)
            FxManager.Play(data.ClickedAutoBattleBalloon ? Fx.autoOn : Fx.autoOff);
    }

    public void OnClickAutoBalloon()
    {
        GameData.Instance.ClickedAutoBattleBalloon ^= true;
        SetAutoBalloonButton(isInit: false);
        SetAutoBattleBalloon();
    }

    /// <summary>Sends a ready balloon off, if the player has it do that by itself.</summary>
    public void SetAutoBattleBalloon()
    {
        if (battleBalloon.IsReady && GameData.Instance is { HasBoughtAutoBattleBalloon: true, ClickedAutoBattleBalloon: true })
            OnClickBattalBalloon();
    }

    private void CoolBalloon()
    {
        if (dtBalloonSum is not { } cooled)
            return;
        var coolTime = CharacterData.Instance.BalloonCoolTime;
        // A cool time of zero fails this test at once and so never reaches the division. With 10
        // seconds and a game speed of 2, the balloon is ready after about 5.
        if (cooled < coolTime)
        {
            battleBalloon.Fill = cooled / coolTime;
            dtBalloonSum += Time.DeltaTime * (float)GameData.Instance.BuffGameSpeed;
            return;
        }

        (dtBalloonSum, battleBalloon.Fill, battleBalloon.IsReady) = (null, 1, true);
        SetAutoBattleBalloon();
    }

    private void RefillMana()
    {
        if (!isCheckingMana)
            return;
        var hero = CharacterData.Instance;
        // One step's share: a refill of 1000 at speed 1 comes to 1001 / 100 = 10.01 mana a second,
        // split over the steps.
        hero.CurrentMana += (hero.ManaRefill + hero.ManaRefill / 1000) * GameData.Instance.BuffGameSpeed / 100 / World.StepsPerSecond;
        imageManaProgress.Value = (float)(hero.CurrentMana / hero.Mana);
        isCheckingMana = hero.CurrentMana < hero.Mana;
    }
}
