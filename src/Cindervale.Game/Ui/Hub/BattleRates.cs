/*
 * Divides the running totals in GameData by the seconds counted for each, and shows the results as
 * three badges. It refreshes once on creation, so the badges are filled before the first tick, and
 * then on every everySecond event.
 */
namespace Cindervale.Game.Ui.Hub;

/// <summary>Damage, coins and kills per second since the totals were last cleared.</summary>
public sealed class BattleRates : Row
{
    private readonly Amount textDPS = new("icons/sword", TextStyle.Badge);
    private readonly Amount textCPS = new("rewards/Coin", TextStyle.Badge);
    private readonly Amount textMPM = new("icons/skull", TextStyle.Badge);

    public BattleRates() : base(gap: 12) => this.Holding(textDPS, textCPS, textMPM).Tall(34).Untouchable();

    public void Refresh()
    {
        var data = GameData.Instance;
        textDPS.Text = $"{Static.ShowDoubleInShortString(Rate(data.TotalAttack, data.TotalAttackTime))}/s";
        textCPS.Text = $"{Static.ShowDoubleInShortString(Rate(data.TotalGetCoin, data.TotalCoinTime))}/s";
        textMPM.Text = $"{Rate(data.TotalKillMonster, data.TotalKillMonsterTime):F2}/s";
    }

    protected override void OnCreated()
    {
        UiScript.Instance.everySecond.Listen(this, Refresh);
        Refresh();
    }

    /// <summary>
    /// Gives 0 while no time has been counted, where 0 / 0 would show NaN. 30 kills in 60 seconds
    /// give 0.50.
    /// </summary>
    private static double Rate(double total, float seconds) => seconds > 0 ? total / seconds : 0;
}
