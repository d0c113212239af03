/*
 * Adds the costume and artifact paths, all under /Save/, with an event quest chest log beside
 * them. The costume actions start with a small letter, and the artifact ones mostly with a
 * capital.
 */
namespace Cindervale.Protocol;

public static partial class Paths
{
    public const string SetOwnedCostume = "/Save/setOwnedCostume/";
    public const string SetCurrentCostumeIndex = "/Save/setCurrentCostumeIndex/";

    public const string GetArtifact = "/Save/GetArtifact/";
    public const string SetKeyArtifact = "/Save/SetKeyArtifact/";
    public const string SetArtifactGotchaData = "/Save/SetArtifactGotchaData/";
    public const string SetArtifactPointData = "/Save/SetArtifactPointData/";
    public const string SetArtifactMileageData = "/Save/SetArtifactMileageData/";
    /// <summary>
    /// This value and the next start with a small letter, unlike the other artifact paths,
    /// SetArtifactEnhanceChestData included.
    /// </summary>
    public const string SetArtifactEnhanceData = "/Save/setArtifactEnhanceData/";
    public const string SetArtifactEnhanceStoneGotchaData = "/Save/setArtifactEnhanceStoneGotchaData/";
    public const string SetArtifactBookData = "/Save/SetArtifactBookData/";
    public const string SetArtifactEnhanceChestData = "/Save/SetArtifactEnhanceChestData/";
    public const string SetEventQuestChestLog = "/Save/SetEventQuestChestLog/";
}
