namespace Cindervale.Game.Features.Wanted.Rules;

/// <summary>A stage's boss, which follows from the stage alone. Ten stages share a boss, and each is a little stronger.</summary>
public sealed record WantedBoss(int Stage)
{
    private const int GrowthTurn = 30;

    public int Boss => Stage / WantedTables.StagesPerBoss;

    public double MaxHp => Math.Pow(1.06, Stage) * (Boss * 1000 + 1500);

    /// <summary>Per mille. The boss blocks and dodges alike.</summary>
    public int DefRate => Boss * 3 + 10;

    public int AvoRate => DefRate;

    /// <summary>Never critical. The base is worked out in single precision, as it always was.</summary>
    public double Blow
    {
        get
        {
            var growth = Stage < GrowthTurn ? 1.08 : 1.085;
            var basis = (float)Stage / WantedTables.StagesPerBoss * 20f + 40f;
            return Math.Round(Math.Pow(growth, Stage) * basis, MidpointRounding.ToEven);
        }
    }
}
