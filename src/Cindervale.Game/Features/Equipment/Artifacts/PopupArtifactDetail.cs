/*
 * Shows one artifact, steps to its neighbours and spends its stones. SetData redraws everything
 * from an index, and the arrows and the end of an enhancement both go through it; it must run
 * before any button is used. NetworkHelper replaces the lists in GameData before it calls back, so
 * running SetData again with the same index is enough to show the new state.
 */
namespace Cindervale.Game.Features.Equipment.Artifacts;

/// <summary>One artifact: its effect, and the ten enhancements that its stones buy.</summary>
public sealed class PopupArtifactDetail : PopupCommon
{
    private readonly Dialog dialog;
    private readonly ItemFrame frame = new(190);
    private readonly Label textLevel = new Label(TextStyle.Heading with { Size = 36 }).Left();
    private readonly ProgressBar imageProgress = new(Palette.Blue);
    private readonly Amount stones = new(null, TextStyle.Heading) { Justify = Align.Start };
    private readonly StatRow rowEffect = new();
    private readonly EnhanceStep[] steps = [.. Enumerable.Range(0, ArtifactRules.MaxEnhance).Select(_ => new EnhanceStep())];
    private readonly Button buttonPrev, buttonNext, buttonEnhance;
    private readonly EnhanceStage stage = new();
    private Artifact artifact;

    public PopupArtifactDetail()
    {
        // The arrows read the artifact when clicked, not when built. SetData hides the one that
        // would step outside 0 to Count - 1.
        buttonPrev = new IconButton("icons/arrow-left", () => SetData(artifact.Index - 1), 76, Skins.Plain);
        buttonNext = new IconButton("icons/arrow-right", () => SetData(artifact.Index + 1), 76, Skins.Plain);
        buttonEnhance = new Button("Enhance", OnArtifactEnhance, Skins.Positive);
        Content = dialog = new Dialog("Artifact")
        {
            new Row(24) { frame, new Column(14, Align.Center) { textLevel, imageProgress, stones }.Grow() },
            rowEffect,
            new Grid(5, 8) { steps.AsEnumerable() },
            new Row(14) { new Node { buttonPrev }.Sized(76), buttonEnhance.Grow(), new Node { buttonNext }.Sized(76) },
        };
        Add(stage);
    }

    public void SetData(int index)
    {
        artifact = new(index);
        // The level is capped once here, so the number, the bar and the effect agree for a player
        // with more than FullLevel.
        var (level, isMax) = (Math.Min(artifact.Level, ArtifactRules.FullLevel), artifact.Enhance >= ArtifactRules.MaxEnhance);
        dialog.Title.Text = artifact.Name;
        artifact.ShowIn(frame);
        textLevel.Text = artifact.IsOwned ? $"Level {level:N0}" : Loc.Get("FindTreasureEmpty");
        imageProgress.Show(level, ArtifactRules.FullLevel);
        (stones.PictureKey, stones.Text) = (artifact.StonePicture, $"{Loc.Get("EnhanceStone")} {artifact.Stones}");
        rowEffect.Show(Artifact.Percent(artifact.ValueAt(level))).Title.Text = artifact.EffectName;
        // Step i stands for enhancement i + 1, so it shows that factor. With Enhance at 3, steps
        // 0, 1 and 2 count as reached.
        foreach (var (i, step) in steps.Index())
            step.Show(artifact.StonePicture, $"x{artifact.FactorAt(i + 1):F2}", i < artifact.Enhance);

        (buttonPrev.Active, buttonNext.Active) = (index > 0, index < ArtifactRules.Count - 1);
        // At the maximum the button stays off even if stones are left, and its caption changes to
        // tell this from a lack of stones.
        buttonEnhance.Interactable = artifact is { IsOwned: true, Stones: > 0 } && !isMax;
        buttonEnhance.Caption.SetTerm(isMax ? "Max" : "Enhance");
    }

    private void OnArtifactEnhance()
    {
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.SetArtifactEnhanceData(artifact.Index, status =>
        {
            // Taken down before the status check, so that a refusal leaves the popup usable.
            PopupController.Instance.ShowIndicator(false);
            if (!ArtifactReplies.Succeeded(status))
                return;

            UiScript.Instance.SetEventQuestCount(EventQuestType.EnhanceArtifact);
            // Stays inactive through both animations. SetData waits for their end as well, so the
            // new enhancement does not show before the success has played.
            m_button!.Active = false;
            stage.PlayReady(artifact.Picture, artifact.Grade, () => stage.Play(EnhanceOutcome.Success, () =>
            {
                m_button.Active = true;
                SetData(artifact.Index);
            }));
        });
    }
}
