namespace Cindervale.Game.Features.Equipment.Artifacts;

/// <summary>A short piece of good news over the artifact draw.</summary>
public abstract class ArtifactDrawPanel : PopupCommon
{
    protected ArtifactDrawPanel(string titleTerm) =>
        Content = new Dialog(titleTerm) { Body, new Button("OK", Close).Wide(240).Aligned(Align.Center) };

    protected Column Body { get; } = new(6);
}

/// <summary>A set has just been completed.</summary>
public sealed class PopupArtifactSetComplete() : ArtifactDrawPanel("ArtifactSetComplete")
{
    public void SetData(int set)
    {
        FxManager.Play(Fx.skinEnhanceSuccess);
        Body.Add(new ListArtifactSetInfo(set)).PunchScale(0.1f, 0.5f);
        Body.Sparkle(14, 320);
    }
}

/// <summary>The effects before and after a run of draws.</summary>
public sealed class PopupArtifactGains() : ArtifactDrawPanel("ArtifactEffects")
{
    public void SetData(IReadOnlyList<double> before)
    {
        foreach (var (kind, after) in Artifact.Totals().Index())
        {
            Body.Add(new StatRow(Artifact.listEffectNames[kind]))
                .Show(Artifact.Percent(before[kind]), after > before[kind] ? Artifact.Percent(after) : null).PopIn(kind * 0.03f);
        }
    }
}

/// <summary>The Myth artifact from a point chest.</summary>
public sealed class PopupArtifactPrize() : ArtifactDrawPanel("Reward")
{
    public void SetData(Artifact prize)
    {
        FxManager.Play(Fx.popupReward);
        var frame = prize.ShowIn(new ItemFrame(190));
        Body.Holding(
            new Node { Spinner.Rays(340, prize.Color), frame }.Tall(300),
            new Label(TextStyle.Heading).Saying(prize.Name).Colored(prize.Color),
            new Label(TextStyle.Body).Saying($"{prize.EffectName} {Artifact.Percent(prize.BaseValue)}"));
        frame.PlayReveal(isRare: true);
    }
}

/// <summary>The chance of each grade that a key can give.</summary>
public sealed class PopupRandomArtifactPercentTable : PopupGotchaInfo
{
    public void SetList(IReadOnlyList<int> weights)
    {
        foreach (var (grade, weight) in weights.Index().Where(row => row.Item > 0))
            AddRow(grade, $"{weight:N0}/{ArtifactRules.TotalWeight:N0}", $"{100f * weight / ArtifactRules.TotalWeight:F4}%");
    }
}
