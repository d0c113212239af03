/*
 * Shows the stage number and wave bar on a button that opens the stage picker, beside a button
 * that challenges the boss. The owner sets textStage, Progress and ShowGoal, and Step moves the
 * bar toward Progress.
 */
namespace Cindervale.Game.Battle.Hud;

/// <summary>The stage's number and its waves, which open the stage picker, with what waits at their end.</summary>
public sealed class StagePanel : Row
{
    private const float FillPerSecond = 0.6f;

    private readonly ProgressBar imageStageProgress = new(Palette.Ember, 24);
    private readonly Picture goal = new(null, 44);
    private readonly Button buttonChallenge;

    public StagePanel(Action pickStage, Action challengeBoss) : base(gap: 8)
    {
        var stage = new Column(6)
        {
            new Row(6) { textStage, new Picture("icons/list", 28) },
            new Node { imageStageProgress, goal.Around(Anchor.Right) }.Pad(0, 0, 6, 0),
        };
        var boss = new Column(0, Align.Center) { new Picture("icons/skull", 38), new Label("BossButton", TextStyle.Badge) };
        Add(new Button(stage.Pad(4, 0, 22, 10), pickStage) { KeepsPicture = true }.Named("Stage").Grow());
        buttonChallenge = Add(new Button(boss.Pad(4, 2, 4, 8), challengeBoss, Skins.Danger).Named("ChallengeBoss").Sized(84));
        buttonChallenge.Pulse(0.04f);
    }

    public Label textStage { get; } = new Label(TextStyle.Title with { Size = 32 }).Saying("STAGE 1");

    /// <summary>0 to 1; the bar glides up to it.</summary>
    public float Progress { get; set; }

    /// <summary>
    /// A chest at the end means the waves will not lead to the boss, so the challenge button is
    /// active just then.
    /// </summary>
    public void ShowGoal(bool isChest) => (goal.Key, buttonChallenge.Active) = (isChest ? "icons/chest" : "icons/skull", isChest);

    /// <summary>
    /// Min makes a rise gradual but a fall immediate: 0.2 to 0.3 takes about 0.17 seconds, while a
    /// reset to 0 shows in one step.
    /// </summary>
    protected override void Step() =>
        imageStageProgress.Value = Math.Min(Progress, imageStageProgress.Value + FillPerSecond * Time.DeltaTime);
}
