namespace Cindervale.Game.Battle.Popups;

/// <summary>Asks before the hero goes to the best stage's boss, and whether he should keep at it after a loss.</summary>
public sealed class PopupMessageBossChallenge : PopupCommon
{
    public Action<bool>? action;

    public PopupMessageBossChallenge()
    {
        var data = GameData.Instance;
        Content = new Dialog("BossChallenge", 660)
        {
            new StagePreview(isBoss: true).With(preview => preview.Show(MonsterData.Instance.BestStage)),
            new Label("MessageAskBossChallenge", TextStyle.Body).Wrapped(),
            new Checkbox("BossChallengeLoop", isOn => data.IsBossChallenge = isOn) { IsOn = data.IsBossChallenge }.Aligned(Align.Center),
            new Row(16) { new Button("No", () => Answer(false), Skins.Secondary).Grow(), new Button("Yes", () => Answer(true)).Grow() },
        };
    }

    private void Answer(bool isYes)
    {
        action?.Invoke(isYes);
        Close();
    }
}
